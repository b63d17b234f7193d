using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Desktop.Canvas;

/// How a button shows its state: brighter under the pointer, darker and a little smaller while
/// held, greyed and faded when it cannot be used, so a player sees at a glance what a press
/// would do.
internal readonly record struct ButtonLook(float Lighten, float Darken, float Greying, float Alpha, float Scale)
{
    public static readonly ButtonLook Normal = new(0, 0, 0, 1, 1);
    public static readonly ButtonLook Hovered = new(0.12f, 0, 0, 1, 1);
    public static readonly ButtonLook Pressed = new(0, 0.18f, 0, 1, 0.95f);
    public static readonly ButtonLook Disabled = new(0, 0.1f, 0.75f, 0.55f, 1);

    /// The look of the button's state. Only the button's own flag greys it: a canvas group that
    /// locks it for a moment (a dialog playing its hide animation) leaves it looking as it was,
    /// so closing a dialog does not flash its buttons grey.
    public static ButtonLook Of(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.Interactable) return Disabled;
        if (!button.IsInteractable) return Normal;
        if (button.IsPressed) return Pressed;
        return button.IsHovered ? Hovered : Normal;
    }

    /// The button image's colour in this state (the alpha is applied to the whole button).
    public Color Tint(Color color)
    {
        float grey = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;
        var c = Color.Lerp(color, new Color(grey, grey, grey, color.A), Greying);
        c = Color.Lerp(c, new Color(1, 1, 1, c.A), Lighten);
        return Color.Lerp(c, new Color(0, 0, 0, c.A), Darken);
    }
}
