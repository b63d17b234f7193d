using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// Finds what a press on the canvas lands on, so that hosts (the desktop's mouse and touch, the
/// autoplay bot) can route it. Elements are stacked in drawing order: a parent under its
/// children, earlier siblings under later ones. The topmost element that catches presses takes
/// the press, so a panel or an open dialog shields the buttons beneath it; a label does not.
public static class CanvasHitTest
{
    /// The topmost enabled click surface under the point among the active objects of the tree,
    /// or null. Children of a scroll view are only found inside its viewport.
    public static Component? FindSurface(RectTransform root, Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(root);
        Component? top = null;
        Visit(root.GameObject, canvasPoint, ref top);
        return top;
    }

    /// The interactable button that a press at the point would click: the button on the topmost
    /// surface's object or its nearest ancestor; null when that button cannot be used now, or
    /// when the surface belongs to no button.
    public static Button? FindButton(RectTransform root, Vector2 canvasPoint)
    {
        var button = FindOwner<Button>(root, canvasPoint);
        return button is not null && button.IsInteractable ? button : null;
    }

    /// The component of the kind on the topmost surface's object or its nearest ancestor within
    /// the tree (an input field to focus, a scroll view to drag), or null.
    public static T? FindOwner<T>(RectTransform root, Vector2 canvasPoint) where T : Component
    {
        var surface = FindSurface(root, canvasPoint);
        if (surface is null) return null;
        for (var t = surface.Transform; t is not null; t = t.Parent)
        {
            var owner = t.GameObject.GetComponent<T>();
            if (owner is not null && owner.Enabled) return owner;
            if (t == root.Transform) break;
        }

        return null;
    }

    private static void Visit(GameObject obj, Vector2 point, ref Component? top)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        ScrollView? clip = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (c is IClickSurface surface && surface.CatchesClick(point)) top = c;
            if (c is ScrollView scroll) clip = scroll;
        }

        if (clip is not null && !clip.ViewportRect.Contains(point)) return;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, point, ref top);
    }
}
