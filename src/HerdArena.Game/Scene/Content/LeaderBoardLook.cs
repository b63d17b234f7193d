using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// The live leaderboard: rows stacked down from the board's top-left corner, each a plate with
/// the rank, the herd's name and its life.
public sealed record LeaderBoardLook
{
    /// The point of the screen the board hangs from, 0..1 of its size.
    public required Vector2 Anchor { get; init; }

    /// Where the board's top-left corner sits from the anchor point.
    public required Vector2 Corner { get; init; }

    /// How far the board moves down on a very tall window, clear of a notch.
    public required float NotchBias { get; init; }
    public required float Spacing { get; init; }
    public required Vector2 RowSize { get; init; }
    public required Color RowColor { get; init; }
    public required float RowCornerRadius { get; init; }
    public required UiLabel Rank { get; init; }

    /// Drawn in the colour of the herd's label, or the player's own; its colour here is a fallback.
    public required UiLabel Name { get; init; }
    public required UiLabel Counts { get; init; }

    /// The board's height with every row it can show.
    public float FullHeight(int rows) => rows * RowSize.Y + (rows - 1) * Spacing;

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(Anchor.X, 0, 1, $"{path}.anchor[0]");
        check.Within(Anchor.Y, 0, 1, $"{path}.anchor[1]");
        check.Within(Corner, -4000, 4000, $"{path}.corner");
        check.Within(NotchBias, 0, 400, $"{path}.notchBias");
        check.Within(Spacing, 0, 200, $"{path}.spacing");
        check.Within(RowSize.X, 1, 1080, $"{path}.rowSize[0]");
        check.Within(RowSize.Y, 1, 400, $"{path}.rowSize[1]");
        check.Within(RowCornerRadius, 0, 200, $"{path}.rowCornerRadius");
        Rank.Validate(check, $"{path}.rank");
        Name.Validate(check, $"{path}.name");
        Counts.Validate(check, $"{path}.counts");
    }
}
