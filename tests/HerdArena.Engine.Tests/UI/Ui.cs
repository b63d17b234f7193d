using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.UI;

/// Builds small canvas trees for the tests: a root rectangle of the reference size stands in for
/// the canvas, and elements are placed by pivot, anchor and size.
internal static class Ui
{
    public static RectTransform Root(Scene scene, float width = 1080, float height = 1920)
    {
        var rect = scene.CreateObject("Canvas").AddComponent<RectTransform>();
        rect.Size = new Vector2(width, height);
        return rect;
    }

    /// An element whose bottom-left corner sits at (x, y) from its parent's bottom-left corner.
    public static RectTransform Rect(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var obj = parent.Scene is null ? new GameObject(name) : parent.Scene.CreateObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Size = new Vector2(width, height);
        return rect;
    }

    public static Button Button(RectTransform parent, string name, float x, float y, float width, float height, List<string> clicks)
    {
        var rect = Rect(parent, name, x, y, width, height);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }
}
