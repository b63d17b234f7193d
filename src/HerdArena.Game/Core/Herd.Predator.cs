using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;

namespace HerdArena.Core;

/// A computer herd's behaviour: run to the nearest meat, wander when there is none, keep clear of
/// the circle's edge, and flee for a moment after losing to the player.
public sealed partial class Herd
{
    public const int MeatLayer = 8;
    public const float FirstSearchDelay = 2f;
    public const float WanderSearchInterval = 3f;
    public const float ArrivalDistance = 0.2f;
    public const float EscapeDuration = 2f;

    private float _escapeTime;
    private Vector3 _escapeDir;
    private float _wanderTime;

    [NotCopied] private readonly List<Collider> _overlaps = new();
    [NotCopied] private readonly List<Meat> _meatFound = new();

    private void PredatorMovement()
    {
        if (Round.IsOver || Round.IsPaused) return;
        float dt = Time.DeltaTime;
        if (enableEscapeMode)
        {
            _escapeTime -= dt;
            cachedDirection = _escapeDir;
            if (_escapeTime <= 0) ExitEscapeMode();
        }

        if (!npcTarget.IsAlive())
        {
            // A herd that lost its target keeps its last heading until the next search.
            if (!enableEscapeMode)
            {
                if (_wanderTime > WanderSearchInterval)
                {
                    FindTarget();
                    _wanderTime = 0;
                }

                _wanderTime += dt;
            }
        }
        else if (!enableEscapeMode)
        {
            var toTarget = npcTarget.Transform.Position - FocusPoint.Position;
            if (toTarget.Length() > ArrivalDistance) cachedDirection = ExceptY(Vector3.Normalize(toTarget));
        }

        if (cachedDirection == Vector3.Zero) return;
        TurnFocus(cachedDirection);
        FocusPoint.Position += cachedDirection * (dt * moveSpeed);
    }

    /// Picks the nearest wanted meat around the focus point, or a heading when there is none or
    /// when the circle's edge is too close.
    private void FindTarget()
    {
        if (animals.Count == 0 || type != HerdType.Predator) return;
        if (npcTarget.IsAlive() && npcTarget.ActiveInHierarchy) return;
        var center = FocusPoint.Position;
        CollectMeat(center);
        bool nearEdge = IsCloseToCircle();
        if (_meatFound.Count == 0 || nearEdge)
        {
            _meatFound.Clear();
            if (nearEdge)
            {
                cachedDirection = NormalizedOrZero(DirToCenter());
            }
            else
            {
                var p = GameRandom.InsideUnitCircle();
                cachedDirection = new Vector3(p.X, 0, p.Y);
            }

            return;
        }

        Meat nearest = _meatFound[0];
        float nearestDistance = Vector3.Distance(nearest.Transform.Position, center);
        for (int i = 1; i < _meatFound.Count; i++)
        {
            float distance = Vector3.Distance(_meatFound[i].Transform.Position, center);
            if (distance < nearestDistance)
            {
                nearest = _meatFound[i];
                nearestDistance = distance;
            }
        }

        _meatFound.Clear();
        npcTarget = nearest.GameObject;
    }

    /// The meat within reach of the focus point, in the query's order, without the items that lie
    /// too close to the circle's edge or outside it.
    private void CollectMeat(Vector3 center)
    {
        _meatFound.Clear();
        Scene!.Physics.OverlapSphere(center, focusRadius, 1 << MeatLayer, _overlaps);
        bool circleRuns = DamageCircle.isStarted;
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var obj = _overlaps[i].GameObject;
            if (obj.Layer != MeatLayer) continue;
            var meat = obj.GetComponent<Meat>();
            if (meat is null) continue;
            if (circleRuns && DamageCircle.cachedRadius - Vector3.Distance(obj.Transform.Position, DamageCircle.cachedCenterPos)
                <= damageCircleAwareDistance) continue;
            _meatFound.Add(meat);
        }

        _overlaps.Clear();
    }

    /// Starts a flight along the player's current heading, whoever won the fight; a running
    /// flight is neither restarted nor extended.
    public void InvokeEscape()
    {
        if (enableEscapeMode) return;
        _escapeTime = EscapeDuration;
        _escapeDir = PlayerManager.Instance?.PlayerHerd?.cachedDirection ?? Vector3.Zero;
        enableEscapeMode = true;
    }

    public void ExitEscapeMode() => enableEscapeMode = false;
}
