using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// A "+ amount" label that pops up over the player's herd and floats away.
public sealed record GainLabelLook
{
    public required Vector2 Size { get; init; }
    public required float FontSize { get; init; }
    public required Color Color { get; init; }

    /// Canvas units the label rises while it fades.
    public required float Rise { get; init; }

    /// The scale the label pops to when it appears.
    public required float PopScale { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(Size.X, 1, 2000, $"{path}.size[0]");
        check.Within(Size.Y, 1, 1000, $"{path}.size[1]");
        check.Within(FontSize, 1, 400, $"{path}.fontSize");
        check.That(FontSize <= Size.Y, $"{path}.fontSize", ContentCheck.Text($"must fit the height of its box (is {FontSize} in {Size.Y})"));
        check.Within(Rise, 0, 2000, $"{path}.rise");
        check.Within(PopScale, 0.1f, 10, $"{path}.popScale");
    }
}
