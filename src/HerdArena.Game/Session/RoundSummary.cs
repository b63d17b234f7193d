using System.Text.Json.Nodes;

namespace HerdArena.Session;

/// What one finished round came to, as the summary line reports it.
public sealed record RoundSummary(
    int Round,
    string Species,
    bool IsVictory,
    int Rank,
    int HerdLife,
    string? LateEvent,
    IReadOnlyList<(string Name, string Value)> Events,
    double SimulatedSeconds)
{
    public JsonObject ToJson()
    {
        var events = new JsonArray();
        foreach (var (name, value) in Events) events.Add(new JsonObject { ["name"] = name, ["value"] = value });
        return new JsonObject
        {
            ["round"] = Round,
            ["species"] = Species,
            ["verdict"] = IsVictory ? "victory" : "defeat",
            ["rank"] = Rank,
            ["herdLife"] = HerdLife,
            ["lateEvent"] = LateEvent,
            ["events"] = events,
            ["simulatedSeconds"] = Math.Round(SimulatedSeconds, 3),
        };
    }
}
