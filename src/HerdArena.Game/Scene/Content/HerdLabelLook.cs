using System.Numerics;

namespace HerdArena.SceneSetup.Content;

/// The label over every herd, tinted in the herd's colour, and where it may go when its herd is
/// off screen.
public sealed record HerdLabelLook
{
    public required Vector2 Size { get; init; }
    public required float CornerRadius { get; init; }

    /// The point of the label that sits on the herd's focus; a pivot below the label (y under 0)
    /// lifts it over the herd.
    public required Vector2 Pivot { get; init; }

    /// The small pointer under the label, towards its herd.
    public required UiRect Turn { get; init; }
    public required float TurnCornerRadius { get; init; }
    public required UiLabel Amount { get; init; }

    /// How close to each screen edge a pinned label's focus may come: its half width on the
    /// sides, and room for the joystick below.
    public required float LeftMargin { get; init; }
    public required float RightMargin { get; init; }
    public required float TopMargin { get; init; }
    public required float BottomMargin { get; init; }

    /// The room a pinned label keeps between itself and the leaderboard or the clock.
    public required float HudGap { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(Size.X, 1, 1000, $"{path}.size[0]");
        check.Within(Size.Y, 1, 1000, $"{path}.size[1]");
        check.Within(CornerRadius, 0, 500, $"{path}.cornerRadius");
        check.Within(Pivot, -2, 2, $"{path}.pivot");
        Turn.Validate(check, $"{path}.turn");
        check.Within(TurnCornerRadius, 0, 500, $"{path}.turnCornerRadius");
        Amount.Validate(check, $"{path}.amount");
        check.Within(LeftMargin, 0, 1000, $"{path}.leftMargin");
        check.Within(RightMargin, 0, 1000, $"{path}.rightMargin");
        check.Within(TopMargin, 0, 1000, $"{path}.topMargin");
        check.Within(BottomMargin, 0, 1000, $"{path}.bottomMargin");
        check.Within(HudGap, 0, 200, $"{path}.hudGap");
    }
}
