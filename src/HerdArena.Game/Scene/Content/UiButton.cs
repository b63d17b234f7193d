/*
 * Adds a fill colour, a caption colour and a font size to the placement held by UiRect, and
 * extends its validation to the caption's size.
 */
using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// A pill-shaped button of a screen with its caption's look.
public sealed record UiButton : UiRect
{
    public required Color Color { get; init; }
    public required Color TextColor { get; init; }
    public required float FontSize { get; init; }

    internal override void Validate(ContentCheck check, string path)
    {
        base.Validate(check, path);
        check.Within(FontSize, 1, 400, $"{path}.fontSize");
        // A font as tall as the box still passes: in a box 60 high, 60 is accepted and 61 refused.
        check.That(FontSize <= Size.Y, $"{path}.fontSize", ContentCheck.Text($"must fit the height of its box (is {FontSize} in {Size.Y})"));
    }
}
