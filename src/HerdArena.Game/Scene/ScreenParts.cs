/*
 * Unpacks a content record into the separate arguments UiFactory takes, so builders can pass one
 * record per element. A null parent, where allowed, makes a detached element, which the builders
 * use for templates.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;

namespace HerdArena.SceneSetup;

/// Lays out screen elements from their content records, the way UiFactory lays out the
/// elements placed in code.
internal static class ScreenParts
{
    public static RectTransform Rect(string name, GameObject? parent, UiRect box) =>
        UiFactory.Rect(name, parent, box.Anchor, box.Position, box.Size);

    /// <summary>
    /// Panels catch clicks unless told otherwise, so decoration laid over something clickable
    /// should pass false. The sprite is set afterwards because it is not among the factory's
    /// arguments here.
    /// </summary>
    public static Image Panel(string name, GameObject? parent, UiPanel box, bool catchesClicks = true)
    {
        var image = UiFactory.Panel(name, parent, box.Anchor, box.Position, box.Size, box.Color, box.CornerRadius);
        image.CatchesClicks = catchesClicks;
        image.Sprite = box.Sprite;
        return image;
    }

    public static RichText Label(string name, GameObject parent, UiLabel box, string value) => Label<RichText>(name, parent, box, value);

    /// <summary>
    /// Callers choose the text class through T; the shorter overload above picks RichText and keeps
    /// the centred alignment.
    /// </summary>
    public static T Label<T>(string name, GameObject parent, UiLabel box, string value,
        HorizontalAlignment alignment = HorizontalAlignment.Center) where T : Text, new() =>
        UiFactory.Label<T>(name, parent, box.Anchor, box.Position, box.Size, value, box.FontSize, box.Color, box.Bold, box.Outline,
            alignment);

    public static Button Button(string name, GameObject parent, UiButton box, string caption) =>
        UiFactory.Button(name, parent, box.Anchor, box.Position, box.Size, caption, box.FontSize, box.Color, box.TextColor);
}
