/*
 * Gathers the dialog texts, their shared style and the steering hint into one immutable record,
 * and checks them in one pass. Validate holds no limits of its own: it hands the same ContentCheck
 * to each part along with that part's JSON path, and the part adds its own field names to the
 * path.
 */
using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// dialogs.json: the texts of the round's dialogs, each under the name the popup manager opens
/// it by, their shared look, and the hint on the round's page that tells a new player how to steer.
public sealed record DialogsContent
{
    public const string FileName = "dialogs.json";

    public required DialogStyle Style { get; init; }

    /// <summary>
    /// The JSON key has a space, which a C# property name cannot have, so the attribute binds the
    /// two. Changing this text changes the key the file must use, and the path in Validate must
    /// change with it.
    /// </summary>
    [JsonPropertyName("Half Time")]
    public required HalfTimeDialog HalfTime { get; init; }

    [JsonPropertyName("Damage Circle Tip")]
    public required TipDialog DamageCircleTip { get; init; }

    [JsonPropertyName("T-Rex Coming Tip")]
    public required TipDialog TRexComingTip { get; init; }

    /// <summary>
    /// Spelled out although it equals the property name: an explicit name overrides any naming
    /// policy, so the key keeps its capital S.
    /// </summary>
    [JsonPropertyName("SettlementDefeat")]
    public required DefeatDialog SettlementDefeat { get; init; }

    [JsonPropertyName("SettlementVictory")]
    public required VictoryDialog SettlementVictory { get; init; }

    [JsonPropertyName("VictoryRank")]
    public required RankDialog VictoryRank { get; init; }

    [JsonPropertyName("Rename")]
    public required RenameDialog Rename { get; init; }

    [JsonPropertyName("Pause")]
    public required PauseDialog Pause { get; init; }

    [JsonPropertyName("Settings")]
    public required SettingsDialog Settings { get; init; }

    [JsonPropertyName("Steer Hint")]
    public required HintText SteerHint { get; init; }

    [JsonPropertyName("Quit Game")]
    public required ConfirmDialog QuitGame { get; init; }

    [JsonPropertyName("Reset Progress")]
    public required ConfirmDialog ResetProgress { get; init; }

    internal void Validate(ContentCheck check)
    {
        Style.Validate(check, "$.style");
        // Keys with spaces or hyphens take the bracket form of JSON path, so a blank title here is
        // checked under "$['Half Time'].title".
        HalfTime.Validate(check, "$['Half Time']");
        DamageCircleTip.Validate(check, "$['Damage Circle Tip']");
        TRexComingTip.Validate(check, "$['T-Rex Coming Tip']");
        SettlementDefeat.Validate(check, "$.SettlementDefeat");
        SettlementVictory.Validate(check, "$.SettlementVictory");
        VictoryRank.Validate(check, "$.VictoryRank");
        Rename.Validate(check, "$.Rename");
        Pause.Validate(check, "$.Pause");
        Settings.Validate(check, "$.Settings");
        SteerHint.Validate(check, "$['Steer Hint']");
        QuitGame.Validate(check, "$['Quit Game']");
        ResetProgress.Validate(check, "$['Reset Progress']");
    }
}
