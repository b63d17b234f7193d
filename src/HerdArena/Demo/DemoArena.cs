/*
 * Fills a scene with a ready-to-run demo: Build creates the ground, one focus object with a
 * DemoHerd per herd, the animals that chase that focus, then meat, T-Rexes, the safe circle and
 * the camera. The create methods only place objects and set component fields; movement comes
 * later, from the components' own updates. A focus must be placed before its animals, which start
 * relative to it. Random values are drawn in creation order from scene.Random, so adding, removing
 * or reordering a draw changes everything placed after it for the same seed.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Desktop.Demo;

/// Builds the demo arena into a scene through the engine's objects and components, from the
/// game's own content (its looks, ground, meat, camera rig and safe circle): the herds and their
/// animals, meat, a T-Rex, the safe circle, and the follow camera.
internal static class DemoArena
{
    /// Species shown, in herd order (the first is the player's): one of each build of body,
    /// so the looks are as far apart as the content has them.
    private static readonly string[] s_looks = ["Dog", "Rabbit", "Cow", "Wolf", "Horse", "Deer", "Cat", "Bear"];

    /// <summary>
    /// Paired with s_looks by position, so herd 2 is a Cow herd called "Moo Crew". Each array wraps
    /// by its own length; keep the lengths equal, or the pairs drift apart once the herds outnumber
    /// the shorter one.
    /// </summary>
    private static readonly string[] s_herdNames =
        ["You", "Cottontails", "Moo Crew", "Night Howl", "Stampede", "Antler Gang", "Whisker Co", "Big Paws"];

    /// Animals of a herd stand this many body widths apart: close, but never inside each other.
    private const float SpacingInWidths = 1.25f;

    /// <summary>
    /// Returns the herds in index order with the player's first, and leaves the T-Rex focuses out.
    /// The population needs at least one herd, because the camera follows herds[0]; an empty list
    /// throws there, after the rest of the scene has been built.
    /// </summary>
    public static List<DemoHerd> Build(Scene scene, ContentSet content, DemoPopulation population)
    {
        var library = new ModelLibrary(content.Looks);
        ArenaContent arena = content.Arena;
        CreateGround(scene, arena);
        var herds = new List<DemoHerd>();
        for (int h = 0; h < population.HerdSizes.Count; h++)
        {
            // Looks repeat once the list is used up: with 8 species, herd 8 gets the look of herd
            // 0.
            string look = s_looks[h % s_looks.Length];
            var herd = CreateHerd(scene, arena, h, population.HerdSizes.Count);
            herd.AnimalCount = population.HerdSizes[h];
            ModelDescription model = library.Get(look);
            // Measured once per herd and handed to each of its animals, as it takes a search
            // through the looks.
            ModelBounds bounds = Bounds(content, look);
            for (int i = 0; i < herd.AnimalCount; i++) CreateAnimal(scene, herd, model, bounds, i);
            herds.Add(herd);
        }
        // The order small, medium, large matters: CreateMeat picks by index modulo 3 and grows the
        // shadow with the same remainder.
        ModelDescription[] meat = [library.Get(arena.Meat.Small.Look), library.Get(arena.Meat.Medium.Look), library.Get(arena.Meat.Large.Look)];
        for (int i = 0; i < population.MeatCount; i++) CreateMeat(scene, arena.Edge, meat, i);
        for (int i = 0; i < population.TRexCount; i++) CreateTRex(scene, arena.Edge, library.Get("TRex"), Bounds(content, "TRex"), i);
        CreateSafeCircle(scene, arena.DamageCircle);
        CreateCamera(scene, arena.CameraRig, herds[0].Transform);
        return herds;
    }

    /// <summary>
    /// Searches the looks one by one for an exact, case-sensitive name. A missing name throws, so a
    /// species absent from the content stops the build instead of leaving a herd without a body.
    /// </summary>
    private static ModelBounds Bounds(ContentSet content, string look)
    {
        foreach (ModelLook model in content.Looks.Models)
            if (model.Name == look) return ModelBounds.Of(model);
        throw new KeyNotFoundException($"no look named \"{look}\"");
    }

    /// <summary>
    /// Takes the longer horizontal side, so the round shadow reaches past the body whichever way it
    /// faces: a body 1 wide and 2 long gets radius 1.2, a little more than its half length of 1.
    /// </summary>
    private static float ShadowRadius(ModelBounds bounds) => MathF.Max(bounds.Size.X, bounds.Size.Z) * 0.6f;

    private static void CreateGround(Scene scene, ArenaContent arena)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = arena.Edge.Center;
        var renderer = ground.AddComponent<GroundRenderer>();
        GroundLook look = arena.Ground;
        renderer.Size = new Vector2(arena.Edge.Width, arena.Edge.Depth);
        renderer.Margin = look.Margin;
        renderer.GridSpacing = look.GridSpacing;
        renderer.FloorColor = look.FloorColor;
        renderer.OuterColor = look.OuterColor;
        renderer.GridColor = look.GridColor;
        renderer.EdgeColor = look.EdgeColor;
        renderer.EdgeHeight = look.EdgeHeight;
        renderer.EdgeWidth = look.EdgeWidth;
    }

    private static DemoHerd CreateHerd(Scene scene, ArenaContent arena, int index, int herdCount)
    {
        var focus = scene.CreateObject($"Herd {index} focus");
        var herd = focus.AddComponent<DemoHerd>();
        herd.HerdName = s_herdNames[index % s_herdNames.Length];
        Vector3 centre = arena.Edge.Center;
        // The corners become a min/max box on the ground plane, with world Z stored in the Y of
        // each Vector2. DemoHerd clamps the player's focus to this box, less a margin.
        herd.ArenaMin = new Vector2(arena.Edge.LeftDown.X, arena.Edge.LeftDown.Z);
        herd.ArenaMax = new Vector2(arena.Edge.RightDown.X, arena.Edge.LeftUp.Z);
        if (index == 0)
        {
            // The player's herd returns before any random draw, and it needs no circle, since
            // DemoHerd steers it by joystick.
            herd.IsPlayer = true;
            focus.Transform.Position = centre;
            return herd;
        }
        // Computer herds share out the arena: each runs its own circle, the first few close to
        // the player so that the opening view shows several looks side by side.
        RandomSource random = scene.Random;
        // Spreads the computer herds evenly round the centre. With 8 herds there are 7 of them,
        // about 0.9 radians apart: herd 1 sits at 0.4, herd 2 at about 1.3.
        float around = 2 * MathF.PI * (index - 1) / MathF.Max(1, herdCount - 1) + 0.4f;
        // Herds 1 to 3 circle a point 11 units from the centre. As their radius is 4 to 7, their
        // focus stays between 4 and 18 units from it. Later herds scale with the arena: a width of
        // 100 puts them 28 units out.
        float reach = index <= 3 ? 11f : arena.Edge.Width * 0.28f;
        herd.CircleCentre = new Vector2(centre.X + MathF.Cos(around) * reach, centre.Z + MathF.Sin(around) * reach);
        herd.CircleRadius = random.Range(4f, 7f);
        // Odd herds get a negative speed and even ones a positive speed, so neighbours run in
        // opposite directions.
        herd.AngularSpeed = random.Range(0.25f, 0.4f) * (index % 2 == 0 ? 1 : -1);
        herd.Angle = random.Range(0f, 2 * MathF.PI);
        // The same circle formula as DemoHerd.RunCircle, so the first update carries on from this
        // point without a sideways jump. CircleCentre.Y is a world Z.
        focus.Transform.Position = new Vector3(
            herd.CircleCentre.X + MathF.Cos(herd.Angle) * herd.CircleRadius, centre.Y,
            herd.CircleCentre.Y + MathF.Sin(herd.Angle) * herd.CircleRadius);
        return herd;
    }

    private static void CreateAnimal(Scene scene, DemoHerd herd, ModelDescription model, ModelBounds bounds, int index)
    {
        RandomSource random = scene.Random;
        var animal = scene.CreateObject($"{herd.HerdName} {index}");
        // A sunflower spiral packs any number of animals evenly round the focus.
        float spacing = MathF.Max(bounds.Size.X, bounds.Size.Z) * SpacingInWidths;
        // Each animal is turned about 137.5 degrees from the one before, so no two line up in
        // spokes. The square root in the radius gives each the same share of ground: index 0 sits
        // at 0.71 spacings, index 12 at 3.54.
        float angle = index * 2.39996f;
        float radius = spacing * MathF.Sqrt(index + 0.5f);
        var slot = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
        // Starting on its slot, the animal has no distance to make up at first. The slot is a
        // world offset that does not turn with the herd's heading.
        animal.Transform.Position = herd.Transform.Position + slot;
        animal.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 2 * MathF.PI));
        animal.Transform.LocalScale = new Vector3(random.Range(0.94f, 1.06f));
        var follower = animal.AddComponent<DemoAnimal>();
        follower.Focus = herd.Transform;
        follower.Slot = slot;
        // Different catch-up rates let the herd stretch and bunch as the focus turns, and
        // different phases keep the animals from hopping in step.
        follower.Catchup = random.Range(2.2f, 3.4f);
        follower.HopPhase = random.Range(0f, 6.28f);
        // Hops scale with the body: an animal 1 unit tall rises at most 0.08, and reaches that
        // only at 3 units per second or more.
        follower.HopHeight = bounds.Size.Y * 0.08f;
        var renderer = animal.AddComponent<ModelRenderer>();
        renderer.Model = model;
        renderer.ShadowRadius = ShadowRadius(bounds);
    }

    private static void CreateMeat(Scene scene, ArenaEdge edge, ModelDescription[] sizes, int index)
    {
        RandomSource random = scene.Random;
        var meat = scene.CreateObject("Meat");
        const float margin = 2f;
        // The margin keeps meat 2 units inside the walls, the same distance at which DemoHerd
        // stops the player's focus, so the focus can reach each piece. The arena must be more than
        // 4 units wide and deep.
        meat.Transform.Position = new Vector3(
            random.Range(edge.LeftDown.X + margin, edge.RightDown.X - margin), edge.LeftDown.Y,
            random.Range(edge.LeftDown.Z + margin, edge.LeftUp.Z - margin));
        meat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 2 * MathF.PI));
        var renderer = meat.AddComponent<ModelRenderer>();
        renderer.Model = sizes[index % sizes.Length];
        // Gives 0.35, 0.5 and 0.65 for small, medium and large.
        renderer.ShadowRadius = 0.35f + 0.15f * (index % sizes.Length);
    }

    /// <summary>
    /// Pairs a circling focus with one animal whose Slot stays zero, so the T-Rex chases the focus
    /// itself and trails a little behind it. No random draws are made here, so the number of
    /// T-Rexes does not shift the seeded layout.
    /// </summary>
    private static void CreateTRex(Scene scene, ArenaEdge edge, ModelDescription model, ModelBounds bounds, int index)
    {
        var focus = scene.CreateObject($"T-Rex {index} focus");
        var herd = focus.AddComponent<DemoHerd>();
        herd.HerdName = "T-Rex";
        herd.CircleCentre = new Vector2(edge.Center.X, edge.Center.Z);
        herd.CircleRadius = 16f;
        herd.AngularSpeed = 0.16f;
        // Steps of 2.1 radians are about a third of a turn, so up to three T-Rexes are spread
        // round the shared circle, and their equal speed keeps them apart. A fourth would start
        // almost on the first.
        herd.Angle = index * 2.1f + 2.2f;
        focus.Transform.Position = new Vector3(
            herd.CircleCentre.X + MathF.Cos(herd.Angle) * herd.CircleRadius, edge.Center.Y,
            herd.CircleCentre.Y + MathF.Sin(herd.Angle) * herd.CircleRadius);
        var rex = scene.CreateObject($"T-Rex {index}");
        rex.Transform.Position = focus.Transform.Position;
        var follower = rex.AddComponent<DemoAnimal>();
        follower.Focus = focus.Transform;
        follower.Catchup = 1.5f;
        follower.HopHeight = bounds.Size.Y * 0.04f;
        var renderer = rex.AddComponent<ModelRenderer>();
        renderer.Model = model;
        renderer.ShadowRadius = ShadowRadius(bounds);
    }

    /// The safe circle at a size that fits in the opening view, shrinking slowly, so that the
    /// ring and the tint beyond it can be seen.
    private static void CreateSafeCircle(Scene scene, DamageCircleSettings settings)
    {
        // Centre, ring width and colours come from the content; only the starting radius is set
        // here.
        var circle = scene.CreateObject("Safe circle");
        circle.Transform.Position = settings.Center;
        var ring = circle.AddComponent<RingRenderer>();
        ring.Radius = 26f;
        ring.Width = settings.RingWidth;
        ring.Color = settings.RingColor;
        ring.OutsideTint = settings.OutsideTint;
        circle.AddComponent<DemoShrink>();
    }

    private static void CreateCamera(Scene scene, CameraRigSettings rig, Transform follow)
    {
        var cameraObject = scene.CreateObject("Camera rig");
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Follow = follow;
        camera.Distance = rig.Distance;
        camera.PitchDegrees = rig.Pitch;
        camera.FieldOfView = rig.StartFieldOfView;
        // The demo's herds turn sharply; the camera follows them briskly.
        camera.Damping = 4f;
        // Comes last, when the follow target and the rig's values are set and the player's focus
        // already stands at the arena's centre.
        camera.SnapToTarget();
    }
}
