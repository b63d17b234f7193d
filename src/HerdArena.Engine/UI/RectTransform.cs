using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// The rectangle of a canvas element. Its pivot sits at AnchoredPosition, measured from the
/// point of the parent rectangle given by Anchor (0..1 of the parent's size; (0, 0) is the
/// parent's bottom-left corner). The object's local scale scales the element about its pivot,
/// children included. A rectangle with no rectangle above it is a canvas: its rectangle starts
/// at (0, 0) and has its Size.
public sealed class RectTransform : Component
{
    /// Where the pivot sits relative to the anchor point, in the parent's canvas units.
    public Vector2 AnchoredPosition { get; set; }

    /// The point of the parent rectangle the position is measured from, 0..1 of its size.
    public Vector2 Anchor { get; set; }

    /// Width and height in canvas units, before scaling.
    public Vector2 Size { get; set; } = new(100, 100);

    /// The point of this rectangle that sits at the anchored position, 0..1 of its size.
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// When set, the rectangle covers its parent's whatever the parent's size (backdrops, pages,
    /// layers); AnchoredPosition, Anchor and Size are then not used.
    public bool FillParent { get; set; }

    /// The rectangle of the nearest ancestor that has one, or null when this is a canvas.
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rect = t.GameObject.GetComponent<RectTransform>();
                if (rect is not null) return rect;
            }

            return null;
        }
    }

    /// This rectangle on the canvas, scaled, computed through the parent chain.
    public CanvasRect GetCanvasRect()
    {
        Measure(out var min, out var size, out _);
        return new CanvasRect(min.X, min.Y, size.X, size.Y);
    }

    /// Where the pivot sits on the canvas.
    public Vector2 CanvasPivot
    {
        get
        {
            Measure(out var min, out var size, out _);
            return min + Pivot * size;
        }
    }

    /// Moves the element so that its pivot sits at the canvas point (changes AnchoredPosition).
    public void SetCanvasPivot(Vector2 canvasPoint)
    {
        var parent = ParentRect;
        if (FillParent || parent is null) return;
        parent.Measure(out _, out _, out var parentScale);
        var offset = canvasPoint - CanvasPivot;
        AnchoredPosition += new Vector2(
            parentScale.X == 0 ? 0 : offset.X / parentScale.X,
            parentScale.Y == 0 ? 0 : offset.Y / parentScale.Y);
    }

    /// Moves the element under another parent (null makes it a root). With keepCanvasPosition it
    /// stays where it is on screen, scale included; otherwise its own values are kept.
    public void SetParent(Transform? parent, bool keepCanvasPosition = true)
    {
        var pivot = CanvasPivot;
        Transform.SetParent(parent, keepCanvasPosition);
        if (keepCanvasPosition) SetCanvasPivot(pivot);
    }

    /// The scaled rectangle and the scale that applies to this element's children.
    internal void Measure(out Vector2 min, out Vector2 size, out Vector2 scale)
    {
        var parent = ParentRect;
        if (parent is null)
        {
            min = Vector2.Zero;
            size = Size;
            scale = Vector2.One;
            return;
        }

        parent.Measure(out var parentMin, out var parentSize, out var parentScale);
        var local = Transform.LocalScale;
        scale = parentScale * new Vector2(local.X, local.Y);
        if (FillParent)
        {
            size = parentSize * new Vector2(local.X, local.Y);
            min = parentMin + (parentSize - size) * Pivot;
            return;
        }

        size = Size * scale;
        var pivotPoint = parentMin + Anchor * parentSize + AnchoredPosition * parentScale;
        min = pivotPoint - Pivot * size;
    }
}
