namespace HerdArena.SceneSetup.Content;

/// The lines of the round's kill feed: who routed whom, each fading after a while. The words are
/// formats: {0} the herd that did it, {1} the herd routed.
public sealed record KillFeedLook
{
    /// The first (newest) line; the older ones stand `LineSpacing` apart, below it when the
    /// spacing is positive and above it when it is negative. The text keeps to the side of the
    /// screen the line is anchored to (left, right, or centred between).
    public required UiLabel Line { get; init; }
    public required float LineSpacing { get; init; }
    public required int Lines { get; init; }
    public required float ShowSeconds { get; init; }
    public required float FadeSeconds { get; init; }
    public required string HerdRouted { get; init; }
    public required string TRexRouted { get; init; }
    public required string CircleRouted { get; init; }
    public required string PlayerAsCause { get; init; }
    public required string PlayerAsVictim { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        Line.Validate(check, $"{path}.line");
        check.Within(MathF.Abs(LineSpacing), 1, 400, $"{path}.lineSpacing");
        check.Within(Lines, 1, 8, $"{path}.lines");
        check.Within(ShowSeconds, 0.5f, 30, $"{path}.showSeconds");
        check.Within(FadeSeconds, 0.05f, ShowSeconds, $"{path}.fadeSeconds");
        check.NotBlank(HerdRouted, $"{path}.herdRouted");
        check.NotBlank(TRexRouted, $"{path}.tRexRouted");
        check.NotBlank(CircleRouted, $"{path}.circleRouted");
        check.NotBlank(PlayerAsCause, $"{path}.playerAsCause");
        check.NotBlank(PlayerAsVictim, $"{path}.playerAsVictim");
    }
}
