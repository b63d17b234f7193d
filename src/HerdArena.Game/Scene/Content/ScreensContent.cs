using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// screens.json: the layout of every screen: the round's heads-up display, the main menu, the
/// three result dialogs, the pause panel, the settings, and the round's own dialogs (half time,
/// the late-round events' tips, defeat), each dialog under the name it is shown by. Their words
/// are in dialogs.json.
public sealed record ScreensContent
{
    public const string FileName = "screens.json";

    public required HudScreen Hud { get; init; }

    public required MenuScreen Menu { get; init; }

    [JsonPropertyName("SettlementVictory")]
    public required VictoryScreen SettlementVictory { get; init; }

    [JsonPropertyName("VictoryRank")]
    public required RankScreen VictoryRank { get; init; }

    [JsonPropertyName("Rename")]
    public required RenameScreen Rename { get; init; }

    [JsonPropertyName("Pause")]
    public required PauseScreen Pause { get; init; }

    [JsonPropertyName("Settings")]
    public required SettingsScreen Settings { get; init; }

    [JsonPropertyName("Half Time")]
    public required NoticeScreen HalfTime { get; init; }

    [JsonPropertyName("Damage Circle Tip")]
    public required TipScreen DamageCircleTip { get; init; }

    [JsonPropertyName("T-Rex Coming Tip")]
    public required TipScreen TRexComingTip { get; init; }

    [JsonPropertyName("SettlementDefeat")]
    public required NoticeScreen SettlementDefeat { get; init; }

    /// The yes-or-no questions: quitting the game, resetting the progress.
    [JsonPropertyName("Confirm")]
    public required ConfirmScreen Confirm { get; init; }

    internal void Validate(ContentCheck check)
    {
        Hud.Validate(check, "$.hud");
        Menu.Validate(check, "$.menu");
        SettlementVictory.Validate(check, "$.SettlementVictory");
        VictoryRank.Validate(check, "$.VictoryRank");
        Rename.Validate(check, "$.Rename");
        Pause.Validate(check, "$.Pause");
        Settings.Validate(check, "$.Settings");
        HalfTime.Validate(check, "$['Half Time']");
        DamageCircleTip.Validate(check, "$['Damage Circle Tip']");
        TRexComingTip.Validate(check, "$['T-Rex Coming Tip']");
        SettlementDefeat.Validate(check, "$.SettlementDefeat");
        Confirm.Validate(check, "$.Confirm");
    }
}
