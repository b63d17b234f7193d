/*
 * Builds the whole arena in one pass through Build, which creates the plain objects first and then
 * the components that refer to them. Most components go through Spawn, which sets up a template
 * outside the scene and then instantiates it, so that they wake with their values set; the circle
 * and the camera rig follow the same pattern by hand. The ground's look is applied before its
 * colliders, which take their sizes from it. The canvas precedes the round, which needs its timer,
 * and the menu opens once everything else stands.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;
using HerdArena.Engine.Rendering;
using HerdArena.Misc;
using HerdArena.Monetize;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// Assembles the arena scene from the content files, as a scene editor would have laid it out:
/// floor, spawn points, meat spawner, safe circle, camera rig, the round's singletons and the
/// canvas with its labels, leaderboard, clock and dialogs.
public static class ArenaBuilder
{
    /// <summary>
    /// Throws on a null scene or content before anything is created. The returned record holds the
    /// instantiated components, not their templates.
    /// </summary>
    public static Arena Build(Scene scene, ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(content);
        var factory = new TemplateFactory(content);
        var arena = content.Arena;

        var ground = scene.CreateObject("Ground");
        // The floor slab and walls are children placed relative to this centre.
        ground.Transform.Position = arena.Edge.Center;
        var floor = ground.AddComponent<GroundRenderer>();
        ApplyGroundLook(floor, arena);
        // Must follow ApplyGroundLook, since it reads the size, margin and edge measures from the
        // floor renderer.
        BuildFloorAndWalls(scene, ground, floor);
        var fence = ground.AddComponent<ArenaFence>();
        // The Y of these vectors holds the world's Z. Three corners are enough because the arena
        // is a rectangle along the axes.
        fence.min = new Vector2(arena.Edge.LeftDown.X, arena.Edge.LeftDown.Z);
        fence.max = new Vector2(arena.Edge.RightDown.X, arena.Edge.LeftUp.Z);

        var herds = scene.CreateObject("Herds");
        var spawnPoints = scene.CreateObject("Spawn Points");
        // Names count from 1, so index 0 becomes "Spawn 1". The player manager is later given the
        // parent object, not this list.
        for (int i = 0; i < arena.SpawnPoints.Count; i++)
            scene.CreateObject($"Spawn {i + 1}", spawnPoints.Transform).Transform.Position = arena.SpawnPoints[i];
        var meatContainer = scene.CreateObject("Meat");

        Spawn<CacheManager>(scene, "Object Cache", null, _ => { });
        var resources = Spawn<ResourcesHub>(scene, "Resources", null, hub =>
        {
            // Herds keep the order of the content; the destroyer is set apart in its own field.
            foreach (var data in content.Herds.Herds) hub.herdList.Add(factory.Herd(data));
            hub.tRexHerd = factory.Herd(content.Herds.Destroyer);

            hub.meatTemplateList = factory.MeatTemplates();
            hub.meatContainer = meatContainer.Transform;
            hub.smokeExplosionTemplate = factory.Smoke();
        });

        // The tables are filled inside the setup, so they are complete when the component wakes.
        Spawn<RetentionSystem>(scene, "Economy", null, tables => TableBuilder.Fill(tables, content.Tables));
        // There is nothing to set on these, but they must be in the scene: VibrationHelper and
        // AdManager register themselves when they wake, which their static members rely on or
        // guard.
        Spawn<VibrationHelper>(scene, "Haptics", null, _ => { });
        Spawn<AdManager>(scene, "Ads", null, _ => { });
        Spawn<PopupManager>(scene, "Popup Manager", null, _ => { });

        var spawner = Spawn<MeatSpawner>(scene, "Meat Spawner", null, s =>
        {
            var settings = arena.MeatSpawner;
            s.splitNum = settings.SplitNum;
            s.radius = settings.Radius;
            s.refreshDuration = settings.RefreshDuration;
            s.quantityPreArea = new IntPair(settings.QuantityPreArea.X, settings.QuantityPreArea.Y);
            s.lifeRange = new IntPair(settings.LifeRange.X, settings.LifeRange.Y);
            // The corners are child markers named by the spawner's own constants; they are added
            // in the setup so that they arrive together with it.
            Corner(s, MeatSpawner.LeftDownName, arena.Edge.LeftDown);
            Corner(s, MeatSpawner.RightDownName, arena.Edge.RightDown);
            Corner(s, MeatSpawner.LeftUpName, arena.Edge.LeftUp);
        });

        var circle = BuildCircle(scene, arena.DamageCircle);
        BuildCameraRig(scene, arena.CameraRig);

        // Built before the round, whose timer text is a label of this canvas.
        var canvas = CanvasBuilder.Build(scene, content);
        var round = Spawn<GameUi>(scene, "Round", null, ui => ui.timerText = canvas.Timer);

        var players = Spawn<PlayerManager>(scene, "Players", null, manager =>
        {
            manager.animalsTransform = herds.Transform;
            manager.rivalTransform = spawnPoints.Transform;
            // A copy, so that changes to the manager's list do not reach the content.
            manager.npcExceptList = new List<Species>(arena.NpcExceptList);
            manager.lifeConsumeRate = arena.Contact.LifeConsumeRate;
            manager.lifeConsumeBatch = arena.Contact.LifeConsumeBatch;
            manager.consumeIntervalLimit = arena.Contact.ConsumeIntervalLimit;
            foreach (var entry in content.Unlocks.UnlockProgresses)
                manager.unlockProgresses.Add(new UnlockProgress
                    { species = entry.Species, progress = entry.Progress, ratioPerLevel = entry.RatioPerLevel });
        });

        // Comes last, when the singletons spawned above are in place.
        CanvasBuilder.OpenMenu();
        return new Arena(players, resources, spawner, circle, round);
    }

    /// Creates a scene object carrying one component whose fields are set before it wakes, the way
    /// an object placed in the editor arrives with its values.
    internal static T Spawn<T>(Scene scene, string name, Transform? parent, Action<T> setup) where T : Component, new()
    {
        // The setup receives the template's component, while the caller gets the one on the
        // instantiated object. A setup must therefore not keep its argument for later use.
        var template = new GameObject(name);
        setup(template.AddComponent<T>());
        return scene.Instantiate(template, parent).GetComponent<T>()!;
    }

    /// The floor as the content draws it; the walls are built from the same edge sizes, so what
    /// the player sees is what stops the herds.
    private static void ApplyGroundLook(GroundRenderer floor, ArenaContent arena)
    {
        var look = arena.Ground;
        // The Y of the size is the depth along Z.
        floor.Size = new Vector2(arena.Edge.Width, arena.Edge.Depth);
        floor.Margin = look.Margin;
        floor.GridSpacing = look.GridSpacing;
        floor.FloorColor = look.FloorColor;
        floor.OuterColor = look.OuterColor;
        floor.GridColor = look.GridColor;
        floor.EdgeColor = look.EdgeColor;
        floor.EdgeHeight = look.EdgeHeight;
        floor.EdgeWidth = look.EdgeWidth;
    }

    /// The floor the animals stand on, and the low wall round the arena that keeps them in.
    private static void BuildFloorAndWalls(Scene scene, GameObject ground, GroundRenderer floor)
    {
        const float thickness = 2f;
        var size = floor.Size;
        var slab = scene.CreateObject("Floor", ground.Transform);
        // Sunk by half its thickness: the centre lies at -1, so the top surface is at height 0,
        // where the walls begin.
        slab.Transform.LocalPosition = new Vector3(0, -thickness / 2, 0);
        // The margin is added on both sides: a floor 100 wide with a margin of 10 gives a slab 120
        // wide.
        slab.AddComponent<BoxCollider>().Size = new Vector3(size.X + 2 * floor.Margin, thickness, size.Y + 2 * floor.Margin);

        // The colliders are twice as high as the drawn edge and at least 1 thick, however thin the
        // edge is drawn.
        float height = floor.EdgeHeight * 2;
        float width = MathF.Max(floor.EdgeWidth, 1f);
        // Half the wall's width is added to its distance, so its inner face lies exactly on the
        // edge: with a depth of 100 and a width of 1 the centre is at 50.5 and the face at 50. The
        // north and south walls are longer by one width at each end, which closes the corners
        // where the east and west walls stop.
        Wall(scene, ground, "Wall North", new Vector3(0, height / 2, size.Y / 2 + width / 2), new Vector3(size.X + 2 * width, height, width));
        Wall(scene, ground, "Wall South", new Vector3(0, height / 2, -size.Y / 2 - width / 2), new Vector3(size.X + 2 * width, height, width));
        Wall(scene, ground, "Wall East", new Vector3(size.X / 2 + width / 2, height / 2, 0), new Vector3(width, height, size.Y));
        Wall(scene, ground, "Wall West", new Vector3(-size.X / 2 - width / 2, height / 2, 0), new Vector3(width, height, size.Y));
    }

    private static void Wall(Scene scene, GameObject ground, string name, Vector3 centre, Vector3 size)
    {
        var wall = scene.CreateObject(name, ground.Transform);
        wall.Transform.LocalPosition = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private static void Corner(MeatSpawner spawner, string name, Vector3 position)
    {
        var marker = new GameObject(name);
        // Attached before it is placed, so the position counts from the spawner. The spawner is
        // given no position of its own, so the content's coordinates can be used unchanged.
        marker.Transform.SetParent(spawner.Transform, false);
        marker.Transform.LocalPosition = position;
    }

    private static DamageCircle BuildCircle(Scene scene, DamageCircleSettings settings)
    {
        // The component sits on the parent and the visible ring on a child, so the ring can be off
        // while the component stays active.
        var template = new GameObject("Damage Circle");
        template.Transform.LocalPosition = settings.Center;
        var ring = new GameObject("Circle");
        ring.Transform.SetParent(template.Transform, false);
        // The ring starts hidden; DamageCircle gets a reference to it below.
        ring.SetActive(false);
        var renderer = ring.AddComponent<RingRenderer>();
        renderer.Radius = settings.BaseRadius;
        renderer.Width = 1.6f;
        var border = new GameObject("Border");
        border.Transform.SetParent(ring.Transform, false);
        // Sits on the ring's line, so its distance from the centre is the radius. As a child it
        // follows the ring's scale: a base radius of 50 at scale 0.5 puts it at 25.
        border.Transform.LocalPosition = new Vector3(settings.BaseRadius, 0, 0);
        var circle = template.AddComponent<DamageCircle>();
        circle.circle = ring;
        circle.borderAnchor = border.Transform;
        circle.radiusRange = settings.RadiusRange;
        circle.shrunkDuration = settings.ShrunkDuration;
        // Instantiated only now, with the children and references complete.
        return scene.Instantiate(template).GetComponent<DamageCircle>()!;
    }

    private static void BuildCameraRig(Scene scene, CameraRigSettings settings)
    {
        var template = new GameObject("Camera Rig");
        var rig = template.AddComponent<VirtualCamera>();
        rig.Distance = settings.Distance;
        rig.PitchDegrees = settings.Pitch;
        // The setting is inverted: 4 becomes 0.25 and 0.5 becomes 2. Zero or less gives 0, which
        // also avoids dividing by zero.
        rig.Damping = settings.Damping <= 0 ? 0 : 1f / settings.Damping;
        rig.FieldOfView = settings.StartFieldOfView;
        template.AddComponent<CameraScaler>();
        scene.Instantiate(template);
    }
}
