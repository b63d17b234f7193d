using System.Numerics;

namespace HerdArena.SceneSetup.Content;

/// Where an element of a screen sits, in canvas units of the 1080 x 1920 reference canvas: its
/// centre lies at Position from the Anchor point of its parent (0..1 of the parent's size).
public record UiRect
{
    public required Vector2 Anchor { get; init; }
    public required Vector2 Position { get; init; }
    public required Vector2 Size { get; init; }

    internal virtual void Validate(ContentCheck check, string path)
    {
        check.Within(Anchor.X, 0, 1, $"{path}.anchor[0]");
        check.Within(Anchor.Y, 0, 1, $"{path}.anchor[1]");
        check.Within(Position, -4000, 4000, $"{path}.position");
        check.Within(Size.X, 1, 4000, $"{path}.size[0]");
        check.Within(Size.Y, 1, 4000, $"{path}.size[1]");
    }
}
