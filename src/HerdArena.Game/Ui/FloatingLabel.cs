using System.Numerics;
using HerdArena.Engine.Core;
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
        var start = rect.AnchoredPosition;
        Tween.Value(this, 0f, 1f, seconds, t =>
        {
            rect.AnchoredPosition = start + new Vector2(0, rise * t);
            if (group is not null) group.Alpha = t < 0.55f ? 1f : 1f - (t - 0.55f) / 0.45f;
        }).SetEase(Ease.OutQuad);
        Transform.LocalScale = new Vector3(popScale);
        Transform.ScaleTo(1f, 0.25f);
    }
}
