using HerdArena.Desktop.Canvas;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.Ui;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Tests.Layout;

/// One thing a player reads or presses on a screen, where the painter puts it in window pixels.
internal sealed record ScreenElement(string Path, GameObject Object, PixelRect Pixels, Text? Text, bool IsButton);

/// Collects the buttons and texts a screen shows, measured the way CanvasPainter measures them:
/// through the canvas space of the window, with the rectangles' scales, and clipped by the
/// scroll views they sit in (a row scrolled out of its list is not on screen, so it is left out).
internal static class ScreenElements
{
    public static List<ScreenElement> Of(GameObject root, UiCanvas canvas, int width, int height)
    {
        var space = new CanvasSpace(canvas.Size, width, height);
        var found = new List<ScreenElement>();
        Walk(root, space, null, "", found);
        return found;
    }

    private static void Walk(GameObject obj, CanvasSpace space, PixelRect? clip, string path, List<ScreenElement> found)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: < 0.02f }) return;
        // The herds' labels follow their herds over the arena and keep clear of the board on
        // their own; they are not part of a screen's layout.
        if (obj.GetComponent<HerdAnchor>() is not null || obj.GetComponent<HerdAnchorManager>() is not null) return;
        path = path.Length == 0 ? obj.Name : path + "/" + obj.Name;
        var rect = obj.GetComponent<RectTransform>();
        if (rect is not null)
        {
            var pixels = space.ToPixels(rect.GetCanvasRect());
            var button = obj.GetComponent<Button>();
            var text = obj.GetComponent<Text>();
            // A button that covers the whole screen is the backdrop's tap, not a control with a place.
            bool isButton = button is { Enabled: true } && !rect.FillParent;
            bool isText = text is { Enabled: true } && text.Value.Trim().Length > 0;
            bool isInView = clip is not { } shown || pixels.Overlaps(shown);
            if ((isButton || isText) && isInView)
                found.Add(new ScreenElement(path, obj, clip is { } c ? pixels.Intersect(c) : pixels, isText ? text : null, isButton));
            if (obj.GetComponent<ScrollView>() is { } scroll)
            {
                var viewport = space.ToPixels(scroll.ViewportRect);
                clip = clip is { } outer ? viewport.Intersect(outer) : viewport;
            }
        }

        foreach (var child in obj.Transform.Children) Walk(child.GameObject, space, clip, path, found);
    }
}
