namespace HerdArena.Engine.Services;

/// A failed load or display of an ad unit: the network's error code and its message.
public sealed record AdErrorEventArgs(string UnitId, int ErrorCode, string Message);
