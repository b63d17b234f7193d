using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// A smoke puff where an animal died. The live count lets dying animals stop making more when the
/// arena is already full of smoke.
public sealed class ExplosionEffect : Component
{
    public static int instances;

    /// Seconds the puff plays before it removes itself.
    public float lifetime = 1f;

    internal static void ResetStatics() => instances = 0;

    protected override void Awake() => instances++;

    protected override void Start() => Destroy(GameObject, lifetime);

    protected override void OnDestroy() => instances--;
}
