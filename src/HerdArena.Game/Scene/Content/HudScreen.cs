namespace HerdArena.SceneSetup.Content;

/// The round's heads-up display: the clock in its plate, the live leaderboard, the herd labels,
/// the floating gain labels and the first round's steering hint, whose words are in dialogs.json.
public sealed record HudScreen
{
    public required UiPanel Clock { get; init; }
    public required UiLabel Timer { get; init; }

    /// How far the clock moves down on a very tall window, clear of a notch.
    public required float ClockNotchBias { get; init; }
    public required LeaderBoardLook LeaderBoard { get; init; }
    public required HerdLabelLook HerdLabel { get; init; }
    public required GainLabelLook MeatGain { get; init; }
    public required GainLabelLook KillGain { get; init; }
    public required KillFeedLook KillFeed { get; init; }
    public required UiPanel SteerHint { get; init; }
    public required UiLabel SteerHintText { get; init; }

    /// On a canvas at least this wide the hint stands on one long line.
    public required float WideMinCanvasWidth { get; init; }
    public required UiRect WideSteerHint { get; init; }
    public required UiRect WideSteerHintText { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        Clock.Validate(check, $"{path}.clock");
        Timer.Validate(check, $"{path}.timer");
        check.Within(ClockNotchBias, 0, 400, $"{path}.clockNotchBias");
        LeaderBoard.Validate(check, $"{path}.leaderBoard");
        HerdLabel.Validate(check, $"{path}.herdLabel");
        MeatGain.Validate(check, $"{path}.meatGain");
        KillGain.Validate(check, $"{path}.killGain");
        KillFeed.Validate(check, $"{path}.killFeed");
        SteerHint.Validate(check, $"{path}.steerHint");
        SteerHintText.Validate(check, $"{path}.steerHintText");
        check.Within(WideMinCanvasWidth, 1080, 8000, $"{path}.wideMinCanvasWidth");
        WideSteerHint.Validate(check, $"{path}.wideSteerHint");
        WideSteerHintText.Validate(check, $"{path}.wideSteerHintText");
    }
}
