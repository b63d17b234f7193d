using HerdArena.Engine.Core;
using System.Numerics;

namespace HerdArena.Core;

/// A meat item lying in the arena; eating it gives its life to the eater's herd.
public sealed class Meat : Component
{
    public int lifeAmount = 1;
    public bool isConsumed;

    /// Each item checks the circle on its own rhythm, so a field of meat does not vanish in one
    /// frame when the circle passes over it.
    protected override void Start()
    {
        float first = GameRandom.Range(0.8f, 2f);
        float period = GameRandom.Range(1.7f, 3f);
        InvokeRepeating(DestroyOutOfDamageCircle, first, period);
    }

    private void DestroyOutOfDamageCircle()
    {
        if (DamageCircle.isStarted
            && Vector3.Distance(Transform.Position, DamageCircle.cachedCenterPos) > DamageCircle.cachedRadius)
            Destroy(GameObject);
    }
}
