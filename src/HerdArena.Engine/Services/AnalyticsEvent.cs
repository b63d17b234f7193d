namespace HerdArena.Engine.Services;

/// One event as the analytics stand-in recorded it.
public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyDictionary<string, string> Values);
