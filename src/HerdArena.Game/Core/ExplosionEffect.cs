using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// A smoke puff where an animal died. The live count lets dying animals stop making more when the
/// arena is already full of smoke.
public sealed class ExplosionEffect : Component
{
#pragma warning disable IDE1006 // the design's own names for these shared values
    public static int instances
    {
        get => Session.GameContext.Current.ExplosionCount;
        set => Session.GameContext.Current.ExplosionCount = value;
    }
#pragma warning restore IDE1006

    /// Seconds the puff plays before it removes itself.
    public float lifetime = 1f;

    protected override void Awake() => instances++;

    protected override void Start() => Destroy(GameObject, lifetime);

    protected override void OnDestroy() => instances--;
}
