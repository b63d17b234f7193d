using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// What the shrinking circle does to a herd: once a second, half of the animals standing outside
/// it die; predators use the distance tests to keep away from its edge.
public sealed partial class Herd
{
    public const float DamageTickPeriod = 1f;

    private float _durationCount;

    [NotCopied] private readonly List<GameObject> _outside = new();

    private void CheckDamageCircle()
    {
        _durationCount += Time.DeltaTime;
        if (_durationCount < DamageTickPeriod) return;
        _durationCount = 0;
        StartCoroutine(TakeDamage());
    }

    /// One tick: half of the animals outside (at least one), in herd order, one per frame.
    private IEnumerator<Wait> TakeDamage()
    {
        _outside.Clear();
        var center = DamageCircle.cachedCenterPos;
        float radius = DamageCircle.cachedRadius;
        for (int i = 0; i < animals.Count; i++)
        {
            if (Vector3.Distance(animals[i].Transform.Position, center) > radius) _outside.Add(animals[i]);
        }

        int count = _outside.Count;
        if (count == 0) yield break;
        var hit = _outside.GetRange(0, Math.Clamp(count / 2, 1, count));
        _outside.Clear();
        for (int i = 0; i < hit.Count; i++)
        {
            var animal = MemberAnimal(hit[i]);
            if (animal is not null) DestroyAnimal(animalLife, animal);
            yield return Wait.NextFrame;
        }
    }

    /// True while the circle runs and the focus point is less than the herd's safe distance inside
    /// its edge, or outside it.
    private bool IsCloseToCircle() =>
        DamageCircle.isStarted && DamageCircle.cachedRadius - DirToCenter().Length() < damageCircleAwareDistance;

    /// The horizontal way from the focus point to the circle's centre.
    private Vector3 DirToCenter()
    {
        var point = FocusPoint.Position;
        var center = DamageCircle.cachedCenterPos;
        return new Vector3(center.X - point.X, 0, center.Z - point.Z);
    }
}
