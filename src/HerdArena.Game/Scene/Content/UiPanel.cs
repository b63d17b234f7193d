using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// A filled, rounded rectangle of a screen, or a picture tinted by its colour.
public sealed record UiPanel : UiRect
{
    public required Color Color { get; init; }
    public required float CornerRadius { get; init; }

    /// The name of a picture among the window's sprites, drawn in place of the plain fill.
    public string? Sprite { get; init; }

    internal override void Validate(ContentCheck check, string path)
    {
        base.Validate(check, path);
        // A radius of 0 is valid and leaves the corners square.
        check.Within(CornerRadius, 0, 1000, $"{path}.cornerRadius");
    }
}
