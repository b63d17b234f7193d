using HerdArena.Engine.Core;
using HerdArena.Engine.Tweening;

namespace HerdArena.Core;

/// The puff of a dying animal swells and then shrinks away over the effect's lifetime.
public sealed class SmokePuff : Component
{
    public float growth = 1.8f;

    protected override void Start()
    {
        float lifetime = GetComponent<ExplosionEffect>()?.lifetime ?? 0.8f;
        var start = Transform.LocalScale;
        Tween.Value(this, 0f, 1f, lifetime, t =>
        {
            float swell = t < 0.4f ? 1f + (growth - 1f) * (t / 0.4f) : growth * (1f - (t - 0.4f) / 0.6f);
            Transform.LocalScale = start * MathF.Max(swell, 0.01f);
        }).SetEase(Ease.Linear);
    }
}
