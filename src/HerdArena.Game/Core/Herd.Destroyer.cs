using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// The T-Rex: hunts the nearest living herd, runs at one of its animals and bites away a quarter
/// of the herd, or at least a fixed amount of life.
public sealed partial class Herd
{
    public const float DestroyerSearchPeriod = 1f;
    public const float BitePause = 4f;
    public const float BiteSlowDown = 0.1f;
    public const float DestroyerRunFactor = 1.4f;
    public const int BiteShareDivisor = 4;
    public const int MinimumBite = 30;

    private float _baseSpeed;

    /// The bite has started: the destroyer nearly stops for the length of the bite.
    public void ResetAttackBreak()
    {
        attackBreakTime = BitePause;
        moveSpeed = _baseSpeed * BiteSlowDown;
    }

    public void RecoverSpeed() => moveSpeed = _baseSpeed * DestroyerRunFactor;

    /// Locks on the living herd whose focus point is nearest, and on its longest-standing animal.
    private void FindDestroyTarget()
    {
        var point = FocusPoint.Position;
        Herd? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        var herds = PlayerManager.Instance?.allHerds;
        if (herds is not null)
        {
            for (int i = 0; i < herds.Count; i++)
            {
                var herd = herds[i];
                if (!herd.IsAlive() || herd.herdLife <= 0 || herd.type == HerdType.Destroyer || herd.focus is null) continue;
                float distance = Vector3.Distance(point, herd.focus.Position);
                if (distance < nearestDistance)
                {
                    nearest = herd;
                    nearestDistance = distance;
                }
            }
        }

        if (nearest is not null)
        {
            lockedHerd = nearest;
            if (nearest.animals.Count > 0) destroyTarget = nearest.animals[0];
            return;
        }

        lockedHerd = null;
        var p = GameRandom.InsideUnitCircle();
        cachedDirection = new Vector3(p.X, 0, p.Y);
    }

    private void DestroyerMovement()
    {
        if (Round.IsOver || Round.IsPaused) return;
        float dt = Time.DeltaTime;
        if (attackBreakTime > 0)
        {
            attackBreakTime -= dt;
            if (attackBreakTime <= 0) RecoverSpeed();
        }

        if (!destroyTarget.IsAlive())
        {
            // The prey's next animal is picked in the same frame its target fell.
            if (lockedHerd.IsAlive()) FindDestroyTarget();
            if (_wanderTime > WanderSearchInterval)
            {
                FindDestroyTarget();
                _wanderTime = 0;
            }

            _wanderTime += dt;
        }
        else
        {
            cachedDirection = ExceptY(NormalizedOrZero(destroyTarget.Transform.Position - FocusPoint.Position));
        }

        if (cachedDirection == Vector3.Zero) return;
        TurnFocus(cachedDirection);
        FocusPoint.Position += cachedDirection * (dt * moveSpeed);
    }

    /// The bite's damage: a quarter of the victim's animals, one per frame, each worth a whole
    /// animal; a bite worth less than the minimum becomes one loss of the minimum.
    public IEnumerator<Wait> DestroyHerd(Herd victim)
    {
        ArgumentNullException.ThrowIfNull(victim);
        if (Round.IsOver) yield break;
        int count = victim.animals.Count;
        if (count == 0) yield break;
        int share = Math.Clamp(count / BiteShareDivisor, 1, count);
        if (share * victim.animalLife < MinimumBite)
        {
            var first = victim.animals[0].GetComponent<Animal>();
            if (first is not null) victim.DestroyAnimal(MinimumBite, first, this);
            yield break;
        }

        var torn = victim.animals.GetRange(0, share);
        for (int i = 0; i < torn.Count; i++)
        {
            var animal = victim.MemberAnimal(torn[i]);
            if (animal is not null) victim.DestroyAnimal(victim.animalLife, animal, this);
            yield return Wait.NextFrame;
        }
    }

    /// The animal component of an object that is still one of this herd's living members; an
    /// animal that died meanwhile is not hit again.
    private Animal? MemberAnimal(GameObject obj) =>
        obj.IsAlive() && animals.Contains(obj) ? obj.GetComponent<Animal>() : null;
}
