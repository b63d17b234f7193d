using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tweening;

/// Tween verbs on their targets; each tween belongs to the target's object and starts from the
/// target's value at the moment it starts.
public static class TweenExtensions
{
    /// Scales the object to the given local scale.
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Tween.EngineOf(transform.GameObject).CreateTween(transform.GameObject, TweenKind.Scale, seconds);
        core.Transform = transform;
        core.To = scale;
        return new Tween(core);
    }

    /// Scales the object uniformly to the given local scale.
    public static Tween ScaleTo(this Transform transform, float scale, float seconds) =>
        transform.ScaleTo(new Vector3(scale, scale, scale), seconds);

    /// Moves the canvas element's anchored position to the given point.
    public static Tween MoveAnchorTo(this RectTransform rect, Vector2 anchoredPosition, float seconds)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var core = Tween.EngineOf(rect.GameObject).CreateTween(rect.GameObject, TweenKind.AnchoredPosition, seconds);
        core.Rect = rect;
        core.To = new Vector3(anchoredPosition.X, anchoredPosition.Y, 0);
        return new Tween(core);
    }

    /// Counts a real value from `from` to `to`, handing each step to the setter; the tween
    /// belongs to the component's object.
    public static Tween TweenValue(this Component owner, float from, float to, float seconds, Action<float> setter) =>
        Tween.Value(owner, from, to, seconds, setter);
}
