/*
 * Adds a fill colour and a corner radius to the placement held by UiRect, whose checks run before
 * the radius is checked.
 */
using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// A filled, rounded rectangle of a screen.
public sealed record UiPanel : UiRect
{
    public required Color Color { get; init; }
    public required float CornerRadius { get; init; }

    internal override void Validate(ContentCheck check, string path)
    {
        base.Validate(check, path);
        // A radius of 0 is valid and leaves the corners square.
        check.Within(CornerRadius, 0, 1000, $"{path}.cornerRadius");
    }
}
