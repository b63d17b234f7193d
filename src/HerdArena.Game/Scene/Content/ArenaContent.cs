using System.Numerics;
using HerdArena.Core;

namespace HerdArena.SceneSetup.Content;

/// arena.json: the floor and its look, the spawn points, the meat, the smoke, the safe circle, the camera rig
/// and the contact tuning.
public sealed record ArenaContent
{
    public const string FileName = "arena.json";

    /// A full round places eight herds, each on a spawn point of its own.
    public const int MinSpawnPoints = 8;

    /// No point of the arena lies further from the origin on any axis; the floor, its grid and
    /// the meat areas scale with it.
    public const float MaxCoordinate = 1000;

    public required ArenaEdge Edge { get; init; }
    public required GroundLook Ground { get; init; }
    public required IReadOnlyList<Vector3> SpawnPoints { get; init; }
    public required MeatSpawnerSettings MeatSpawner { get; init; }
    public required MeatItems Meat { get; init; }
    public required SmokeSettings Smoke { get; init; }
    public required DamageCircleSettings DamageCircle { get; init; }
    public required CameraRigSettings CameraRig { get; init; }

    /// Species never given to a computer herd.
    public required IReadOnlyList<Species> NpcExceptList { get; init; }

    public required ContactSettings Contact { get; init; }

    internal void Validate(ContentCheck check)
    {
        Edge.Validate(check, "$.edge");
        Ground.Validate(check, "$.ground");
        check.AtLeast(SpawnPoints, MinSpawnPoints, "$.spawnPoints", "points");
        for (int i = 0; i < SpawnPoints.Count; i++)
        {
            check.Within(SpawnPoints[i], -MaxCoordinate, MaxCoordinate, ContentCheck.Text($"$.spawnPoints[{i}]"));
            check.That(Edge.Contains(SpawnPoints[i]), ContentCheck.Text($"$.spawnPoints[{i}]"), "must lie inside the arena's edge");
        }
        // Two herds on one point would start inside each other.
        check.Unique(SpawnPoints, point => point, "$.spawnPoints");
        MeatSpawner.Validate(check, "$.meatSpawner");
        Meat.Validate(check, "$.meat");
        Smoke.Validate(check, "$.smoke");
        DamageCircle.Validate(check, "$.damageCircle");
        check.Within(DamageCircle.Center, -MaxCoordinate, MaxCoordinate, "$.damageCircle.center");
        check.That(Edge.Contains(DamageCircle.Center), "$.damageCircle.center", "must lie inside the arena's edge");
        CameraRig.Validate(check, "$.cameraRig");
        check.Unique(NpcExceptList, species => species, "$.npcExceptList");
        Contact.Validate(check, "$.contact");
    }
}
