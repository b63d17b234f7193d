using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// How the arena floor is drawn: the playing field with its grid, the ground around it, and the
/// low wall on its edge.
public sealed record GroundLook
{
    public required Color FloorColor { get; init; }
    public required Color OuterColor { get; init; }
    public required Color GridColor { get; init; }
    public required Color EdgeColor { get; init; }
    public required float GridSpacing { get; init; }

    /// How far the ground reaches beyond the edge, so the camera never shows the void.
    public required float Margin { get; init; }

    public required float EdgeHeight { get; init; }
    public required float EdgeWidth { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        // A finer grid than half a unit would be thousands of lines over a large floor.
        check.Within(GridSpacing, 0.5f, 1000, $"{path}.gridSpacing");
        check.Within(Margin, 0, 1000, $"{path}.margin");
        check.Within(EdgeHeight, 0.01f, 100, $"{path}.edgeHeight");
        check.Within(EdgeWidth, 0.01f, 100, $"{path}.edgeWidth");
    }
}
