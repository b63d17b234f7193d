using System.Numerics;
using HerdArena.Desktop.Rendering;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Demo;

/// Builds the demo arena into a scene through the engine's objects and components, as the
/// game's scene set-up will: the herds and their animals, meat, a T-Rex, and the follow camera.
internal static class DemoArena
{
    public static readonly ArenaFloor Floor = new(new Vector2(-32, -48), new Vector2(32, 48));

    private static readonly string[] s_herdNames =
        ["You", "Snout Squad", "Moo Crew", "Cluckers", "Red Dash", "Woolly Jumpers", "Mudlarks", "Barn Stormers"];

    private static readonly (float Scale, float Shadow)[] s_lookScale =
        [(1f, 0.9f), (1f, 0.9f), (1.1f, 1.05f), (0.85f, 0.6f), (1f, 0.8f)];

    /// Spacing of animals in a herd: they stand close, as a herd does, but never inside each other.
    private const float AnimalSpacing = 0.8f;

    public static List<DemoHerd> Build(Scene scene, DemoPopulation population)
    {
        var herds = new List<DemoHerd>();
        RandomSource random = scene.Random;
        for (int h = 0; h < population.HerdSizes.Count; h++)
        {
            var herd = CreateHerd(scene, h, population.HerdSizes.Count, random);
            herd.AnimalCount = population.HerdSizes[h];
            int look = h % DemoLooks.Animals.Count;
            for (int i = 0; i < herd.AnimalCount; i++) CreateAnimal(scene, herd, look, i, random);
            herds.Add(herd);
        }
        for (int i = 0; i < population.MeatCount; i++) CreateMeat(scene, random);
        for (int i = 0; i < population.TRexCount; i++) CreateTRex(scene, i, random);
        CreateCamera(scene, herds[0].Transform);
        return herds;
    }

    private static DemoHerd CreateHerd(Scene scene, int index, int herdCount, RandomSource random)
    {
        var focus = scene.CreateObject($"Herd {index} focus");
        var herd = focus.AddComponent<DemoHerd>();
        herd.HerdName = s_herdNames[index % s_herdNames.Length];
        herd.ArenaMin = Floor.Min;
        herd.ArenaMax = Floor.Max;
        if (index == 0)
        {
            herd.IsPlayer = true;
            focus.Transform.Position = new Vector3(0, 0, -6);
            return herd;
        }
        // Computer herds share out the arena: each runs its own circle round a point on a ring.
        float around = 2 * MathF.PI * (index - 1) / MathF.Max(1, herdCount - 1);
        Vector2 size = Floor.Size;
        herd.CircleCentre = Floor.Centre + new Vector2(MathF.Cos(around) * size.X * 0.25f, MathF.Sin(around) * size.Y * 0.28f);
        herd.CircleRadius = random.Range(5f, 9f);
        herd.AngularSpeed = random.Range(0.25f, 0.45f) * (index % 2 == 0 ? 1 : -1);
        herd.Angle = random.Range(0f, 2 * MathF.PI);
        focus.Transform.Position = new Vector3(
            herd.CircleCentre.X + MathF.Cos(herd.Angle) * herd.CircleRadius, 0,
            herd.CircleCentre.Y + MathF.Sin(herd.Angle) * herd.CircleRadius);
        return herd;
    }

    private static void CreateAnimal(Scene scene, DemoHerd herd, int look, int index, RandomSource random)
    {
        var animal = scene.CreateObject($"{herd.HerdName} {index}");
        // A sunflower spiral packs any number of animals evenly round the focus.
        float angle = index * 2.39996f;
        float radius = AnimalSpacing * MathF.Sqrt(index + 0.5f);
        var slot = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
        var (scale, shadow) = s_lookScale[look];
        animal.Transform.Position = herd.Transform.Position + slot;
        animal.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 2 * MathF.PI));
        animal.Transform.LocalScale = new Vector3(scale * random.Range(0.92f, 1.08f));
        var follower = animal.AddComponent<DemoAnimal>();
        follower.Focus = herd.Transform;
        follower.Slot = slot;
        follower.Catchup = random.Range(2.2f, 3.4f);
        follower.HopPhase = random.Range(0f, 6.28f);
        var renderer = animal.AddComponent<ModelRenderer>();
        renderer.Model = DemoLooks.Animals[look];
        renderer.ShadowRadius = shadow * scale;
    }

    private static void CreateMeat(Scene scene, RandomSource random)
    {
        var meat = scene.CreateObject("Meat");
        var margin = new Vector2(2);
        Vector2 min = Floor.Min + margin;
        Vector2 max = Floor.Max - margin;
        meat.Transform.Position = new Vector3(random.Range(min.X, max.X), 0, random.Range(min.Y, max.Y));
        meat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 2 * MathF.PI));
        // Three sizes of meat, as the spawner lays them.
        float size = random.Range(0, 3) switch { 0 => 0.8f, 1 => 1.05f, _ => 1.35f };
        meat.Transform.LocalScale = new Vector3(size);
        var renderer = meat.AddComponent<ModelRenderer>();
        renderer.Model = DemoLooks.Meat;
        renderer.ShadowRadius = 0.6f * size;
    }

    private static void CreateTRex(Scene scene, int index, RandomSource random)
    {
        var focus = scene.CreateObject($"T-Rex {index} focus");
        var herd = focus.AddComponent<DemoHerd>();
        herd.HerdName = "T-Rex";
        herd.CircleCentre = Floor.Centre;
        herd.CircleRadius = Floor.Size.X * 0.32f;
        herd.AngularSpeed = 0.18f;
        herd.Angle = index * 2.1f + random.Range(0f, 0.5f);
        var rex = scene.CreateObject($"T-Rex {index}");
        rex.Transform.Position = focus.Transform.Position;
        var follower = rex.AddComponent<DemoAnimal>();
        follower.Focus = focus.Transform;
        follower.Catchup = 1.5f;
        follower.HopHeight = 0.25f;
        var renderer = rex.AddComponent<ModelRenderer>();
        renderer.Model = DemoLooks.TRex;
        renderer.ShadowRadius = 2.6f;
    }

    private static void CreateCamera(Scene scene, Transform follow)
    {
        var rig = scene.CreateObject("Camera rig");
        var camera = rig.AddComponent<VirtualCamera>();
        camera.Follow = follow;
        camera.Distance = 34f;
        camera.PitchDegrees = 56f;
        camera.FieldOfView = 42f;
        camera.Damping = 4f;
        camera.SnapToTarget();
    }
}
