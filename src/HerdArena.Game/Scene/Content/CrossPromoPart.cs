using System.Numerics;

namespace HerdArena.SceneSetup.Content;

/// Where one piece of the cross-promotion widget sits inside it: its centre's offset from the
/// widget's centre and its size, in canvas units.
public sealed record CrossPromoPart
{
    public required Vector2 Position { get; init; }
    public required Vector2 Size { get; init; }

    internal void Validate(ContentCheck check, string path, Vector2 widgetSize)
    {
        check.Within(Size, 1, 1080, $"{path}.size");
        // A piece must lie inside the widget, where a tap on it is a tap on the widget.
        check.Within(Position.X, -(widgetSize.X - Size.X) / 2, (widgetSize.X - Size.X) / 2, ContentCheck.Text($"{path}.position[0]"));
        check.Within(Position.Y, -(widgetSize.Y - Size.Y) / 2, (widgetSize.Y - Size.Y) / 2, ContentCheck.Text($"{path}.position[1]"));
    }
}
