using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// screens.json: the layout of the screens between rounds, the main menu and the three result
/// dialogs, each under the name it is shown by.
public sealed record ScreensContent
{
    public const string FileName = "screens.json";

    public required MenuScreen Menu { get; init; }

    [JsonPropertyName("SettlementVictory")]
    public required VictoryScreen SettlementVictory { get; init; }

    [JsonPropertyName("VictoryRank")]
    public required RankScreen VictoryRank { get; init; }

    [JsonPropertyName("Rename")]
    public required RenameScreen Rename { get; init; }

    internal void Validate(ContentCheck check)
    {
        Menu.Validate(check, "$.menu");
        SettlementVictory.Validate(check, "$.SettlementVictory");
        VictoryRank.Validate(check, "$.VictoryRank");
        Rename.Validate(check, "$.Rename");
    }
}
