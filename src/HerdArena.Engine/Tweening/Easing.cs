namespace HerdArena.Engine.Tweening;

/// The easing curves: each maps normalised time 0..1 to progress, 0 at the start and 1 at the end.
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// Progress at normalised time t (clamped to 0..1).
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        float rest = 1 - t;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * rest * rest;
            case Ease.OutCubic: return 1 - rest * rest * rest;
            case Ease.OutCirc: return MathF.Sqrt(1 - rest * rest);
            case Ease.OutBack:
            {
                float u = t - 1;
                return 1 + (BackOvershoot + 1) * u * u * u + BackOvershoot * u * u;
            }
            default: return 1 - rest * rest;
        }
    }
}
