using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Tweening;

namespace HerdArena.Core;

/// The shrinking safe circle of the late round. Other parts read its state only through the
/// three shared values, refreshed every frame while the circle is shown.
public sealed class DamageCircle : Component
{
#pragma warning disable IDE1006 // the design's own names for these shared values
    public static bool isStarted
    {
        get => Session.GameContext.Current.IsCircleStarted;
        set => Session.GameContext.Current.IsCircleStarted = value;
    }

    public static float cachedRadius
    {
        get => Session.GameContext.Current.CircleRadius;
        set => Session.GameContext.Current.CircleRadius = value;
    }

    public static Vector3 cachedCenterPos
    {
        get => Session.GameContext.Current.CircleCenter;
        set => Session.GameContext.Current.CircleCenter = value;
    }
#pragma warning restore IDE1006

    public GameObject? circle;
    public Transform? borderAnchor;

    /// Uniform scale of the circle: X the final scale, Y the starting one.
    public Vector2 radiusRange;
    public float shrunkDuration = 60f;

    private Vector3 CenterPos => circle!.Transform.Position;

    protected override void Update()
    {
        isStarted = circle.IsAlive() && circle.ActiveInHierarchy;
        if (!isStarted) return;
        cachedRadius = GetRadius();
        cachedCenterPos = CenterPos;
    }

    public void ShowCircle()
    {
        if (Round.IsOver || !circle.IsAlive()) return;
        circle.SetActive(true);
        circle.Transform.LocalScale = Vector3.One * radiusRange.Y;
        circle.Transform.ScaleTo(radiusRange.X, shrunkDuration).SetEase(Ease.Linear);
        RoundEvents.Raise(RoundEventKind.CircleStarted, null, null, circle.Transform.Position);
    }

    public void HideCircle()
    {
        if (circle.IsAlive()) circle.SetActive(false);
    }

    private float GetRadius() => borderAnchor is null ? 0 : Vector3.Distance(borderAnchor.Position, CenterPos);
}
