using HerdArena.Engine.Core;
using HerdArena.Engine.Services;

namespace PlumeAds;

/// Asks for the advertising id when the scene is assembled and reads it back for each campaign
/// request. On the desktop the id provider is the engine's stored id, drawn on the first run.
public sealed class PlumeManager : Component
{
    protected override void Awake() => RequestGaid();

    /// The advertising id as last stored; empty before it is known, null with no provider.
    public static string? GetGaid() => PlatformServices.AdvertisingId?.Get();

    private static void RequestGaid() => PlatformServices.AdvertisingId?.Request();
}
