using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// A text of a screen; the words come from the screen's texts or from the game.
public sealed record UiLabel : UiRect
{
    public required Color Color { get; init; }
    public required float FontSize { get; init; }
    public required bool Bold { get; init; }

    /// A dark rim round the letters, for text that stands over the arena.
    public required bool Outline { get; init; }

    internal override void Validate(ContentCheck check, string path)
    {
        base.Validate(check, path);
        check.Within(FontSize, 1, 400, $"{path}.fontSize");
        check.That(FontSize <= Size.Y, $"{path}.fontSize", ContentCheck.Text($"must fit the height of its box (is {FontSize} in {Size.Y})"));
    }
}
