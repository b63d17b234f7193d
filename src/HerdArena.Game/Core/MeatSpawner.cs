using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Misc;

namespace HerdArena.Core;

/// Fills the arena with meat: a grid of areas over the floor, laid again and again while the round
/// runs, a few batches round the player's start, and nothing on or outside the safe circle.
public sealed class MeatSpawner : Component
{
    public const string LeftDownName = "left down";
    public const string RightDownName = "right down";
    public const string LeftUpName = "left up";
    public const float PausedRetrySeconds = 2f;

    public int splitNum;
    public float radius;
    public Vector2 refreshDuration;
    public IntPair quantityPreArea;
    public IntPair lifeRange;

    public Vector3 LeftDownAnchor => Corner(LeftDownName);

    private Vector3 RightDownAnchor => Corner(RightDownName);

    private Vector3 LeftUpAnchor => Corner(LeftUpName);

    /// Lays a whole field and keeps the chain going while the round runs; a call during half time
    /// only comes back a little later.
    public void Generate()
    {
        if (Round.IsPaused)
        {
            Invoke(Generate, PausedRetrySeconds);
            return;
        }

        var leftDown = LeftDownAnchor;
        var rightDown = RightDownAnchor;
        var leftUp = LeftUpAnchor;
        // The centres split each side into equal parts; corners and sides never carry one.
        var xs = new List<float>();
        float stepX = MathF.Abs(leftDown.X - rightDown.X) / (splitNum + 1);
        for (int i = 1; i <= splitNum; i++) xs.Add(leftDown.X + stepX * i);
        var zs = new List<float>();
        float stepZ = MathF.Abs(leftDown.Z - leftUp.Z) / (splitNum + 1);
        for (int j = 1; j <= splitNum; j++) zs.Add(leftDown.Z + stepZ * j);
        var centres = new List<Vector3>(xs.Count * zs.Count);
        foreach (float x in xs)
            foreach (float z in zs) centres.Add(new Vector3(x, leftDown.Y, z));
        StartCoroutine(SpawnMeat(centres));
        if (Round.IsStarted && !Round.IsOver)
            Invoke(Generate, GameRandom.Range(refreshDuration.X, refreshDuration.Y));
    }

    /// Three areas' worth of meat round the player's starting point, or wherever asked.
    public void SpawnMeatNearPlayer(Vector3[] poses)
    {
        ArgumentNullException.ThrowIfNull(poses);
        StartCoroutine(SpawnMeat(new List<Vector3>(poses)));
    }

    public void ClearMeat() => StartCoroutine(CleanMeat());

    /// Scatters each area's meat round its centre and lays one item per frame, so a new field
    /// never costs one long frame. The circle is checked as each item comes up.
    private IEnumerator<Wait> SpawnMeat(List<Vector3> posList)
    {
        var targets = new List<Vector3>();
        foreach (var centre in posList)
        {
            int count = GameRandom.Range(quantityPreArea.X, quantityPreArea.Y + 1);
            for (int i = 0; i < count; i++)
            {
                var p = GameRandom.InsideUnitCircle();
                targets.Add(new Vector3(centre.X + p.X * radius, centre.Y, centre.Z + p.Y * radius));
            }
        }

        foreach (var target in targets)
        {
            bool outsideCircle = DamageCircle.isStarted
                && Vector3.Distance(target, DamageCircle.cachedCenterPos) - DamageCircle.cachedRadius >= 0;
            if (!outsideCircle && ResourcesHub.Instance.IsAlive())
                ResourcesHub.Instance.SpawnMeat(target, GameRandom.Range(lifeRange.X, lifeRange.Y + 1));
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> CleanMeat()
    {
        var container = ResourcesHub.Instance.IsAlive() ? ResourcesHub.Instance.meatContainer : null;
        if (container is not null) container.ClearChildren();
        yield break;
    }

    private Vector3 Corner(string name) =>
        (Transform.Find(name) ?? throw new InvalidOperationException($"{GameObject.Name}: the corner marker \"{name}\" is missing"))
        .Position;
}
