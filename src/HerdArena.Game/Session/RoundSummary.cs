using System.Text.Json.Nodes;

namespace HerdArena.Session;

/// What one finished round came to, as the summary line reports it: the round itself, then what
/// the screens after it changed (coins paid, the reward, the global rank before and after, and
/// the upgrade levels and unlock progress the player goes back to the menu with).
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
    public int CoinsPaid { get; init; }
    public int Reward { get; init; }
    public int GlobalRankBefore { get; init; }
    public int GlobalRankAfter { get; init; }
    public int SpeedLevel { get; init; }
    public int AmountLevel { get; init; }
    public int IncomeLevel { get; init; }
    public int OwnedSpecies { get; init; }

    /// The species the next victory works towards; null once every species is owned.
    public string? UnlockSpecies { get; init; }
    public float UnlockProgress { get; init; }

    public JsonObject ToJson()
    {
        var events = new JsonArray();
        foreach (var (name, value) in Events) events.Add((JsonNode)new JsonObject { ["name"] = name, ["value"] = value });
        return new JsonObject
        {
            ["round"] = Round,
            ["species"] = Species,
            ["verdict"] = IsVictory ? "victory" : "defeat",
            ["rank"] = Rank,
            ["herdLife"] = HerdLife,
            ["lateEvent"] = LateEvent,
            ["coinsPaid"] = CoinsPaid,
            ["reward"] = Reward,
            ["globalRankBefore"] = GlobalRankBefore,
            ["globalRankAfter"] = GlobalRankAfter,
            ["upgrades"] = new JsonObject { ["speed"] = SpeedLevel, ["amount"] = AmountLevel, ["income"] = IncomeLevel },
            ["unlock"] = new JsonObject
            {
                ["owned"] = OwnedSpecies,
                ["next"] = UnlockSpecies,
                ["progress"] = Math.Round(UnlockProgress, 4),
            },
            ["events"] = events,
            ["simulatedSeconds"] = Math.Round(SimulatedSeconds, 3),
        };
    }
}
