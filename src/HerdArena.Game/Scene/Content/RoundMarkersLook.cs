using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// What the round shows to keep the player aware: arrows on the screen's edge towards the safe
/// circle's centre, the T-Rexes and the herds just off screen; the marks on rival labels that
/// tell a bigger herd (a threat) from a smaller one (prey); the warning banner before the late
/// event; and the ring and "You" tag that find the player's herd in a round's first seconds.
public sealed record RoundMarkersLook
{
    /// The arrow's side and how far its centre keeps from the screen's edge, in canvas units.
    public required float ArrowSize { get; init; }
    public required float EdgeMargin { get; init; }

    /// The words under an arrow (the circle's countdown, "T-Rex"), placed from the arrow's centre.
    public required UiLabel Caption { get; init; }
    public required Color CircleColor { get; init; }
    public required Color RexColor { get; init; }
    public required Color ThreatColor { get; init; }
    public required Color PreyColor { get; init; }
    public required string RexCaption { get; init; }

    /// The words under one arrow for T-Rexes that run together; "{0}" stands for how many.
    public required string RexPackCaption { get; init; }

    /// The badge on a rival's label, at its left end: an arrow up for a bigger herd, down for a
    /// smaller one, so the mark reads without its colour too.
    public required float BadgeSize { get; init; }

    public required UiPanel Banner { get; init; }
    public required UiLabel BannerText { get; init; }
    public required string CircleWarning { get; init; }
    public required string RexWarning { get; init; }

    /// How long the banner stays once the event has begun.
    public required float BannerSeconds { get; init; }

    /// The player's herd is ringed and tagged for this long after the round starts.
    public required float FindSeconds { get; init; }
    public required Color RingColor { get; init; }

    /// The ring's size around the herd's spread on screen, at least RingMinSize canvas units.
    public required float RingMinSize { get; init; }
    public required UiLabel You { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(ArrowSize, 8, 400, $"{path}.arrowSize");
        check.Within(EdgeMargin, 0, 600, $"{path}.edgeMargin");
        Caption.Validate(check, $"{path}.caption");
        check.NotBlank(RexCaption, $"{path}.rexCaption");
        check.That(RexPackCaption.Contains("{0}", StringComparison.Ordinal), $"{path}.rexPackCaption",
            ContentCheck.Text($"must hold {{0}}, where the number of T-Rexes goes"));
        check.Within(BadgeSize, 4, 200, $"{path}.badgeSize");
        Banner.Validate(check, $"{path}.banner");
        BannerText.Validate(check, $"{path}.bannerText");
        check.NotBlank(CircleWarning, $"{path}.circleWarning");
        check.NotBlank(RexWarning, $"{path}.rexWarning");
        check.Within(BannerSeconds, 0, 30, $"{path}.bannerSeconds");
        check.Within(FindSeconds, 0, 30, $"{path}.findSeconds");
        check.Within(RingMinSize, 10, 1000, $"{path}.ringMinSize");
        You.Validate(check, $"{path}.you");
    }
}
