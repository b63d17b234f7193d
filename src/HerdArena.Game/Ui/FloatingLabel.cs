using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Tweening;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// A gain label pops up, drifts upwards and fades out, so a burst of meals reads as a burst of
/// numbers without cluttering the screen.
public sealed class FloatingLabel : Component
{
    public float rise = 140f;
    public float seconds = 1.3f;
    public float popScale = 1.35f;

    protected override void Start()
    {
        var rect = GetComponent<RectTransform>();
        var group = GetComponent<CanvasGroup>();
        if (rect is null) return;
        // The label marks a spot of the arena as it was seen when the gain was made. The view's
        // height angle is fixed, so when the window changes shape every spot keeps its distance
        // from the screen's centre in proportion to the screen's height; kept that way, the label
        // stays over its spot through a resize.
        float startHeight = Screen.Height;
        var fromCentre = CanvasToPixels(rect.AnchoredPosition) - ScreenCentre();
        Tween.Value(this, 0f, 1f, seconds, t =>
        {
            var pixel = ScreenCentre() + fromCentre * (Screen.Height / startHeight);
            rect.AnchoredPosition = HerdAnchorManager.PixelsToCanvas(pixel) + new Vector2(0, rise * t);
            if (group is not null) group.Alpha = t < 0.55f ? 1f : 1f - (t - 0.55f) / 0.45f;
        }).SetEase(Ease.OutQuad);
        Transform.LocalScale = new Vector3(popScale);
        Transform.ScaleTo(1f, 0.25f);
    }

    private static Vector2 ScreenCentre() => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    private static Vector2 CanvasToPixels(Vector2 canvasPoint)
    {
        var canvas = Canvas.ReferenceSize(Screen.Width, Screen.Height);
        return new Vector2(canvasPoint.X * Screen.Width / canvas.X, canvasPoint.Y * Screen.Height / canvas.Y);
    }
}
