namespace HerdArena.Services;

/// One tracking ping as the server received it: impression or click, and the campaign's id.
public sealed record Ping(string Kind, string Campaign);
