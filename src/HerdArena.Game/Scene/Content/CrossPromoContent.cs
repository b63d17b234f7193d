using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// crosspromo.json: the look and the place of the cross-promotion widget on the menu, in
/// canvas units of the 1080 x 1920 reference canvas, and the animator that draws attention to it.
public sealed record CrossPromoContent
{
    public const string FileName = "crosspromo.json";

    /// The animator controller, from animators.json; it must have the widget's three states.
    public required string Animator { get; init; }

    /// The picture shown until a download completes: a plain sprite name of the sprites folder.
    public required string DefaultSprite { get; init; }

    /// The point of the menu page the widget is placed from (0,0 bottom left, 1,1 top right).
    public required Vector2 Anchor { get; init; }
    public required Vector2 Position { get; init; }
    public required Vector2 Size { get; init; }
    public required Color PanelColor { get; init; }
    public required float CornerRadius { get; init; }
    public required CrossPromoPart Icon { get; init; }
    public required CrossPromoPart ViceIcon { get; init; }
    public required CrossPromoPart Button { get; init; }
    public required Color ButtonColor { get; init; }
    public required Color ButtonTextColor { get; init; }
    public required float ButtonTextSize { get; init; }

    /// How far the shake moves the widget sideways at its start, in canvas units.
    public required float ShakeDistance { get; init; }

    /// How large a part grows when its turn comes in the parts animation.
    public required float PopScale { get; init; }

    internal void Validate(ContentCheck check)
    {
        check.NotBlank(Animator, "$.animator");
        check.That(IsPlainSpriteName(DefaultSprite), "$.defaultSprite",
            $"must be a sprite name of letters, digits, '-' and '_' (is \"{DefaultSprite}\")");
        check.Within(Anchor, 0, 1, "$.anchor");
        check.Within(Size, 1, 1080, "$.size");
        // The whole widget stays on the reference canvas from its anchor.
        check.Within(Position, -1920, 1920, "$.position");
        check.Within(CornerRadius, 0, Math.Min(Size.X, Size.Y) / 2, "$.cornerRadius");
        Icon.Validate(check, "$.icon", Size);
        ViceIcon.Validate(check, "$.viceIcon", Size);
        Button.Validate(check, "$.button", Size);
        check.Within(ButtonTextSize, 1, 400, "$.buttonTextSize");
        check.Within(ShakeDistance, 0, 200, "$.shakeDistance");
        check.Within(PopScale, 1, 2, "$.popScale");
    }

    private static bool IsPlainSpriteName(string name)
    {
        if (name.Length is 0 or > 64) return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not '-' and not '_') return false;
        }
        return true;
    }
}
