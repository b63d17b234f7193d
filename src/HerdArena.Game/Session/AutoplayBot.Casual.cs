using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Session;

/// The casual bot's steering: a person's pace and a person's view. It looks at the screen every
/// 250-400 ms, acts on what it saw a reaction time later and holds the stick a little off the way
/// it means. It sees what the default landscape window shows: the meat and herds in the camera's
/// view, every herd's label (a herd off screen by the edge its label is pinned to), and the edge
/// markers of the safe circle and the T-Rexes. Its draws come from a source of its own, seeded
/// from the scene's seed, so a seeded run repeats and the round's own draws stay as they were.
public sealed partial class AutoplayBot
{
    /// The window a person plays in: the default landscape size.
    public const int ViewWidth = 1440;
    public const int ViewHeight = 810;

    public const float LookMinSeconds = 0.25f;
    public const float LookMaxSeconds = 0.4f;
    public const float ReactMinSeconds = 0.15f;
    public const float ReactMaxSeconds = 0.3f;

    /// How far off the meant way the stick is held, at most, in degrees.
    public const float AimErrorDegrees = 14f;

    /// The bot chooses which herds on screen to chase or flee by their labels: a herd clearly
    /// smaller is prey, one as large or larger is a threat.
    public const float PreyShare = 0.8f;

    private RandomSource? _casualRandom;
    private float _lookTime;
    private float _reactTime = -1f;
    private Vector3 _pendingHeading = Vector3.UnitZ;
    private Vector3 _wanderHeading = Vector3.UnitZ;
    private float _wanderTime;

    private RandomSource CasualRandom => _casualRandom ??= new RandomSource(unchecked(Scene!.Random.Seed * 31 + 29));

    private void SteerCasually(Herd player)
    {
        var random = CasualRandom;
        _lookTime -= Time.DeltaTime;
        if (_lookTime <= 0)
        {
            _lookTime = random.Range(LookMinSeconds, LookMaxSeconds);
            var wish = CasualWish(player, random);
            if (wish.LengthSquared() > 1e-6f)
            {
                float error = random.Range(-AimErrorDegrees, AimErrorDegrees) * MathF.PI / 180f;
                var aim = Vector3.Normalize(wish);
                _pendingHeading = new Vector3(
                    aim.X * MathF.Cos(error) - aim.Z * MathF.Sin(error), 0, aim.X * MathF.Sin(error) + aim.Z * MathF.Cos(error));
                _reactTime = random.Range(ReactMinSeconds, ReactMaxSeconds);
            }
        }

        if (_reactTime >= 0)
        {
            _reactTime -= Time.DeltaTime;
            if (_reactTime < 0) _heading = _pendingHeading;
        }
    }

    private Vector3 CasualWish(Herd player, RandomSource random)
    {
        var here = Flat(player.focus!.Position);
        var wish = Vector3.Zero;
        bool isThreatened = false;

        foreach (var herd in arena!.Players.allHerds)
        {
            if (herd == player || herd.herdLife <= 0 || herd.animals.Count == 0 || !herd.focus.IsAlive()) continue;
            var there = Flat(herd.focus.Position);
            bool isInSight = IsInSight(there);
            // A label pinned to the edge tells the way but not how far; the bot then only minds
            // herds it can see.
            if (!isInSight) continue;
            float distance = Vector3.Distance(here, there);
            if (herd.herdLife < player.herdLife * PreyShare)
                wish += Toward(here, there) * (2.0f * (1f - MathF.Min(distance, 50f) / 50f) + 0.4f);
            else if (distance < 24f)
            {
                wish -= Toward(here, there) * (3f * (1f - distance / 24f) + 0.5f);
                isThreatened = true;
            }
        }

        foreach (var rex in arena.Players.tRexes)
        {
            var rexHerd = rex.IsAlive() ? rex.GetComponent<Herd>() : null;
            if (rexHerd?.focus is not { } focus || !focus.IsAlive()) continue;
            var there = Flat(focus.Position);
            // Off screen the T-Rex's edge marker shows its way; the bot keeps away once it is
            // near enough to see.
            if (!IsInSight(there)) continue;
            float distance = Vector3.Distance(here, there);
            wish -= Toward(here, there) * (4f * (1f - MathF.Min(distance, 40f) / 40f) + 1f);
            isThreatened = true;
        }

        if (DamageCircle.isStarted)
        {
            // The circle's marker points at its centre; the red outside is plain to see.
            var centre = Flat(DamageCircle.cachedCenterPos);
            float inside = DamageCircle.cachedRadius - Vector3.Distance(here, centre);
            if (inside < 0) wish += Toward(here, centre) * 6f;
            else if (inside < 12f) wish += Toward(here, centre) * 1.5f;
        }

        if (!isThreatened)
        {
            var meat = NearestMeatInSight(here);
            if (meat is { } target) wish += Toward(here, target) * 1.2f;
        }

        wish += KeepInside(here);
        if (wish.LengthSquared() > 1e-4f) return wish;

        // Nothing in sight: roam on, now and then picking a new way, as a person looks around.
        _wanderTime -= _lookTime;
        if (_wanderTime <= 0)
        {
            _wanderTime = random.Range(2f, 5f);
            var turn = random.InsideUnitCircle();
            var towardMiddle = Toward(here, Vector3.Zero) * 0.5f;
            _wanderHeading = new Vector3(turn.X, 0, turn.Y) + towardMiddle;
        }

        return _wanderHeading;
    }

    private static bool IsInSight(Vector3 world)
    {
        var p = CameraView.Current.WorldToScreen(world, ViewWidth, ViewHeight);
        return p.Z > 0 && p.X >= 0 && p.X <= ViewWidth && p.Y >= 0 && p.Y <= ViewHeight;
    }

    private Vector3? NearestMeatInSight(Vector3 here)
    {
        var container = arena!.Resources.meatContainer;
        if (!container.IsAlive()) return null;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        var items = container.Children;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i].GameObject;
            if (!item.ActiveInHierarchy || item.IsDestroyRequested) continue;
            var position = Flat(item.Transform.Position);
            if (!IsInSight(position)) continue;
            float distance = Vector3.Distance(here, position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = position;
        }

        return best;
    }
}
