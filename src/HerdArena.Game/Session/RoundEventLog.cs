using HerdArena.Engine.Services;

namespace HerdArena.Session;

/// Passes analytics events on to the real service and keeps those of the current round, in
/// order, for the round's summary.
public sealed class RoundEventLog : IAnalytics
{
    private readonly IAnalytics? _inner;
    private readonly List<(string Name, string Value)> _round = new();

    public RoundEventLog(IAnalytics? inner) => _inner = inner;

    public IReadOnlyList<(string Name, string Value)> CurrentRound => _round;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        _round.Add((name, values.TryGetValue(name, out var value) ? value : ""));
        _inner?.SendEvent(name, values);
    }

    /// Starts collecting a new round's events.
    public void BeginRound() => _round.Clear();
}
