using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// Stacks the active children of its object from the top down in sibling order, so that
/// reordering or hiding a child moves the others. Children keep their horizontal position; their
/// own scale does not push their neighbours. With FitHeight the rectangle grows to hold them.
public sealed class VerticalLayout : Component
{
    public float Spacing { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public bool FitHeight { get; set; } = true;

    protected internal override void LateUpdate() => Arrange();

    /// Places the children now; runs every frame, and may be called by hosts and tests.
    public void Arrange()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var children = Transform.Children;
        if (FitHeight && !rect.FillParent)
        {
            float height = PaddingTop + PaddingBottom;
            int shown = 0;
            for (int i = 0; i < children.Count; i++)
            {
                var child = RowOf(children[i]);
                if (child is null) continue;
                height += child.Size.Y;
                shown++;
            }

            if (shown > 1) height += Spacing * (shown - 1);
            rect.Size = new Vector2(rect.Size.X, height);
        }

        rect.Measure(out var min, out var size, out var scale);
        float top = min.Y + size.Y;
        float cursor = PaddingTop;
        for (int i = 0; i < children.Count; i++)
        {
            var child = RowOf(children[i]);
            if (child is null) continue;
            float pivotY = top - (cursor + (1 - child.Pivot.Y) * child.Size.Y) * scale.Y;
            var pivot = child.CanvasPivot;
            if (pivot.Y != pivotY) child.SetCanvasPivot(new Vector2(pivot.X, pivotY));
            cursor += child.Size.Y + Spacing;
        }
    }

    private static RectTransform? RowOf(Transform child)
    {
        if (!child.GameObject.ActiveSelf) return null;
        var rect = child.GameObject.GetComponent<RectTransform>();
        return rect is null || rect.FillParent ? null : rect;
    }
}
