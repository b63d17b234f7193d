using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// A vertically scrolling list. The content rectangle moves inside the viewport so that a
/// position of 1 shows its top and 0 its bottom; content shorter than the viewport stays at the
/// top. The viewport clips what lies outside it, for drawing and for presses alike.
public sealed class ScrollView : Component, IClickSurface
{
    private float _position = 1f;

    /// The moving rectangle that holds the rows, usually a child of the viewport.
    public RectTransform? Content { get; set; }

    /// The visible window; the scroll view's own rectangle when not set.
    public RectTransform? Viewport { get; set; }

    /// 0 shows the bottom of the content, 1 its top; values outside are clamped.
    public float VerticalNormalizedPosition
    {
        get => _position;
        set => _position = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public CanvasRect ViewportRect => (Viewport ?? GetComponent<RectTransform>())?.GetCanvasRect() ?? default;

    /// Moves the content by a drag of the given canvas units (up is positive, which shows
    /// rows further down).
    public void ScrollBy(float canvasDeltaY)
    {
        float overflow = Overflow();
        if (overflow <= 0) return;
        VerticalNormalizedPosition -= canvasDeltaY / overflow;
    }

    /// Places the content for the current position; runs every frame after the layouts of the
    /// content, and may be called by hosts and tests at any time.
    public void UpdateContentPosition()
    {
        var content = Content;
        if (content is null || !content.IsAlive()) return;
        content.GetComponent<VerticalLayout>()?.Arrange();
        var viewport = ViewportRect;
        float overflow = MathF.Max(0, content.GetCanvasRect().Height - viewport.Height);
        float top = viewport.Y + viewport.Height + (1 - _position) * overflow;
        var rect = content.GetCanvasRect();
        float shift = top - (rect.Y + rect.Height);
        if (shift != 0) content.SetCanvasPivot(content.CanvasPivot + new Vector2(0, shift));
    }

    public bool CatchesClick(Vector2 canvasPoint) => ViewportRect.Contains(canvasPoint);

    protected internal override void LateUpdate() => UpdateContentPosition();

    private float Overflow()
    {
        var content = Content;
        if (content is null || !content.IsAlive()) return 0;
        return content.GetCanvasRect().Height - ViewportRect.Height;
    }
}
