using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Tweening;

namespace HerdArena.Core;

/// The shrinking safe circle of the late round. Other parts read its state only through the
/// three shared values, refreshed every frame while the circle is shown.
public sealed class DamageCircle : Component
{
    public static bool isStarted;
    public static float cachedRadius;
    public static Vector3 cachedCenterPos;

    public GameObject? circle;
    public Transform? borderAnchor;

    /// Uniform scale of the circle: X the final scale, Y the starting one.
    public Vector2 radiusRange;
    public float shrunkDuration = 60f;

    private Vector3 CenterPos => circle!.Transform.Position;

    internal static void ResetStatics()
    {
        isStarted = false;
        cachedRadius = 0;
        cachedCenterPos = Vector3.Zero;
    }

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
