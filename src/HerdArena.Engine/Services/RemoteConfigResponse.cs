namespace HerdArena.Engine.Services;

/// What a remote-configuration fetch hands to its completion handler: the origin of the values
/// now in force and, when the fetch did not succeed, why (null after a successful fetch).
public sealed record RemoteConfigResponse(RemoteConfigOrigin Origin, string? FetchError);
