/*
 * Creates canvas objects from plain values. Rect is the base of them all: Fill, Panel and Label
 * call it and then add or set what they need, and Button combines a Panel with a Label. Each
 * returns the component that was added, and its GameObject leads to the rest. ScreenParts calls
 * these methods with values from content records.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.SceneSetup;

/// Small builders for canvas objects, used to lay out templates and pages in code the way a
/// scene editor would.
internal static class UiFactory
{
    /// A rectangle under the parent; the pivot sits at `position` from the parent's `anchor` point.
    public static RectTransform Rect(string name, GameObject? parent, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var obj = new GameObject(name);
        // Without a parent the object stays a root of its own, which is how templates and dialog
        // roots are made.
        if (parent is not null) obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        // The pivot is the middle unless given, so position normally places the centre of the
        // rectangle and not a corner.
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rect;
    }

    /// A rectangle that covers its parent.
    public static RectTransform Fill(string name, GameObject? parent)
    {
        // The pivot is set to (0, 0) on purpose, overriding the default middle. A caller that
        // scales or turns the result about its centre must set the pivot afterwards.
        var rect = Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.Zero);
        rect.FillParent = true;
        return rect;
    }

    /// <summary>
    /// The radius is in the same units as the size; 0 gives square corners.
    /// </summary>
    public static Image Panel(string name, GameObject? parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float cornerRadius)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// T picks the kind of text component, and the new() constraint lets it be created here. The
    /// settings made below are those of the Text base, so they hold for derived kinds as well.
    /// </summary>
    public static T Label<T>(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize, Color color, bool bold = false, bool outline = false,
        HorizontalAlignment alignment = HorizontalAlignment.Center) where T : Text, new()
    {
        var text = Rect(name, parent, anchor, position, size).GameObject.AddComponent<T>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Outline = outline;
        text.HorizontalAlignment = alignment;
        return text;
    }

    /// <summary>
    /// Spares callers the type argument when a plain Text will do.
    /// </summary>
    public static Text Label(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize, Color color, bool bold = false, bool outline = false,
        HorizontalAlignment alignment = HorizontalAlignment.Center) =>
        Label<Text>(name, parent, anchor, position, size, value, fontSize, color, bold, outline, alignment);

    /// A rounded button with a centred caption.
    public static Button Button(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, float fontSize, Color color, Color textColor)
    {
        // Half the height as radius makes the ends round: a button 80 high gets 40. The caption
        // below has the button's full size and sits at its centre, so it stays centred whatever
        // the size.
        var image = Panel(name, parent, anchor, position, size, color, size.Y / 2);
        var button = image.GameObject.AddComponent<Button>();
        Label("Label", image.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize, textColor, bold: true);
        return button;
    }
}
