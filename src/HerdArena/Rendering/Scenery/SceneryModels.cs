/*
 * Builds the model of each scenery kind from primitive parts and picks the colour a placed piece
 * wears. SceneryPainter asks Of for a kind's model when that kind first turns up in a layout and
 * keeps it, then calls LookOf for each item placed and stores the answer, so a steady frame runs
 * neither. Of hands over to one builder per kind, which lists its shapes through Part; LookOf
 * reads the table in Looks. Nothing is kept here between calls.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Rendering.Scenery;

/// The scenery's low-poly models, made of the same primitive parts as the animals, one model per
/// kind. A kind's looks differ by a colour worn per piece, not by a model of their own, so that
/// each kind is one instanced draw.
internal static class SceneryModels
{
    /// <summary>
    /// A new kind needs an arm here, since an unlisted one throws, while Looks would quietly give
    /// it plain white.
    /// </summary>
    public static ModelDescription Of(SceneryKind kind) => kind switch
    {
        SceneryKind.GrassTuft => GrassTuft(),
        SceneryKind.Flower => Flower(),
        SceneryKind.Pebble => Pebble(),
        SceneryKind.Bush => Bush(),
        SceneryKind.Rock => Rock(),
        SceneryKind.Pine => Pine(),
        SceneryKind.Tree => Tree(),
        SceneryKind.Hill => Hill(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// The look of one piece: flowers and trees wear the colour on their petals and leaves (their
    /// coat), the rest have it multiply all of them.
    public static InstanceLook LookOf(SceneryKind kind, int variant)
    {
        string[] looks = Looks(kind);
        // The remainder wraps a variant past the end of the list: flower variant 5 of 4 looks
        // gives index 1, "#FFD54A".
        Color c = Color.FromHex(looks[Math.Abs(variant) % looks.Length]);
        var rgb = new Vector3(c.R, c.G, c.B);
        return kind is SceneryKind.Flower or SceneryKind.Tree ? new InstanceLook(rgb, 1, 0) : new InstanceLook(rgb, 0, 0);
    }

    /// <summary>
    /// The list lengths match the variant counts SceneryLayout passes for each kind, so a look
    /// added here is not picked until that count grows too. White leaves a multiplied model as
    /// built; the trees' entries are full greens because they are worn as leaves, not multiplied. A
    /// list must hold at least one colour, or the remainder in LookOf divides by zero.
    /// </summary>
    private static string[] Looks(SceneryKind kind) => kind switch
    {
        SceneryKind.GrassTuft => ["#FFFFFF", "#E6F2D8", "#CFE3BE"],
        SceneryKind.Flower => ["#FFFFFF", "#FFD54A", "#F48FB1", "#B39DDB"],
        SceneryKind.Pebble => ["#FFFFFF", "#E8E2D6"],
        SceneryKind.Bush => ["#FFFFFF", "#E4F0D8"],
        SceneryKind.Rock => ["#FFFFFF", "#E6E2DA"],
        SceneryKind.Pine => ["#FFFFFF", "#E0F0E0"],
        SceneryKind.Tree => ["#4C9A3E", "#5FA844", "#7FA83A"],
        SceneryKind.Hill => ["#FFFFFF", "#F0F6E6"],
        _ => ["#FFFFFF"],
    };

    private static ModelPart Part(ModelShape shape, float sx, float sy, float sz, float x, float y, float z, string color,
        float rx = 0, float ry = 0, float rz = 0) =>
        new(shape, new Vector3(sx, sy, sz), new Vector3(x, y, z), new Vector3(rx, ry, rz), Color.FromHex(color));

    /// <summary>
    /// Each blade's centre sits just under half its height (0.2 against 0.42 / 2 = 0.21), which
    /// roots the leaning cones in the ground.
    /// </summary>
    private static ModelDescription GrassTuft()
    {
        const string c = "#92CC54";
        return new ModelDescription("GrassTuft", [
            Part(ModelShape.Cone, 0.09f, 0.42f, 0.09f, 0, 0.2f, 0, c, rx: 8),
            Part(ModelShape.Cone, 0.08f, 0.34f, 0.08f, 0.08f, 0.16f, 0.02f, c, rz: -22),
            Part(ModelShape.Cone, 0.08f, 0.36f, 0.08f, -0.07f, 0.17f, -0.03f, c, rz: 20, rx: -10),
        ]);
    }

    /// <summary>
    /// The heart reaches 0.34 + 0.03 = 0.37, above the petals' top at 0.31 + 0.025 = 0.335, so it
    /// shows from above.
    /// </summary>
    private static ModelDescription Flower()
    {
        const string p = "#FFFFFF";
        const string heart = "#FFC928";
        return new ModelDescription("Flower", [
            Part(ModelShape.Cylinder, 0.025f, 0.3f, 0.025f, 0, 0.15f, 0, "#4E8A2E"),
            Part(ModelShape.Sphere, 0.2f, 0.05f, 0.2f, 0, 0.31f, 0, p),
            Part(ModelShape.Sphere, 0.08f, 0.06f, 0.08f, 0, 0.34f, 0, heart),
            Part(ModelShape.Sphere, 0.12f, 0.03f, 0.06f, 0.06f, 0.08f, 0, "#5E9E38", rz: 20),
        ]);
    }

    private static ModelDescription Pebble()
    {
        const string c = "#B8B3A8";
        return new ModelDescription("Pebble", [
            Part(ModelShape.Sphere, 0.26f, 0.12f, 0.2f, 0, 0.04f, 0, c),
            Part(ModelShape.Sphere, 0.14f, 0.08f, 0.12f, 0.17f, 0.03f, 0.08f, c),
        ]);
    }

    /// <summary>
    /// The two small red spheres lie half sunk in the main ball's surface; resizing that ball means
    /// moving them as well.
    /// </summary>
    private static ModelDescription Bush()
    {
        const string c = "#579540";
        const string light = "#70AE4B";
        return new ModelDescription("Bush", [
            Part(ModelShape.Sphere, 1.6f, 1.2f, 1.5f, 0, 0.5f, 0, c),
            Part(ModelShape.Sphere, 1.1f, 0.95f, 1.1f, 0.75f, 0.4f, 0.2f, light),
            Part(ModelShape.Sphere, 1.0f, 0.9f, 1.0f, -0.7f, 0.35f, -0.15f, c),
            Part(ModelShape.Sphere, 0.14f, 0.14f, 0.14f, 0.3f, 0.95f, 0.5f, "#E8505B"),
            Part(ModelShape.Sphere, 0.14f, 0.14f, 0.14f, -0.4f, 0.8f, 0.55f, "#E8505B"),
        ]);
    }

    private static ModelDescription Rock()
    {
        const string c = "#98958D";
        const string dark = "#807E77";
        return new ModelDescription("Rock", [
            Part(ModelShape.Sphere, 1.8f, 1.1f, 1.4f, 0, 0.35f, 0, c, rz: 8),
            Part(ModelShape.Sphere, 1.0f, 0.8f, 0.9f, 0.9f, 0.22f, 0.3f, dark, ry: 30),
            Part(ModelShape.Box, 0.7f, 0.5f, 0.6f, -0.7f, 0.15f, -0.3f, dark, ry: 25, rz: 12),
        ]);
    }

    /// <summary>
    /// The cones overlap, so no gap shows between tiers: the lowest spans 1.2 to 4.0, the next 2.7
    /// to 5.1, the top one 4.1 to 6.1.
    /// </summary>
    private static ModelDescription Pine()
    {
        const string c = "#35733D";
        return new ModelDescription("Pine", [
            Part(ModelShape.Cylinder, 0.45f, 1.6f, 0.45f, 0, 0.8f, 0, "#6B4A2E"),
            Part(ModelShape.Cone, 3.2f, 2.8f, 3.2f, 0, 2.6f, 0, c),
            Part(ModelShape.Cone, 2.5f, 2.4f, 2.5f, 0, 3.9f, 0, c),
            Part(ModelShape.Cone, 1.7f, 2.0f, 1.7f, 0, 5.1f, 0, c),
        ]);
    }

    private static ModelDescription Tree()
    {
        const string c = "#5FA844";
        return new ModelDescription("Tree", [
            Part(ModelShape.Cylinder, 0.5f, 2.4f, 0.5f, 0, 1.2f, 0, "#7A5534"),
            Part(ModelShape.Sphere, 3.2f, 2.8f, 3.2f, 0, 3.6f, 0, c),
            Part(ModelShape.Sphere, 2.2f, 2.0f, 2.2f, 1.2f, 3.0f, 0.6f, c),
            Part(ModelShape.Sphere, 2.0f, 1.8f, 2.0f, -1.0f, 4.2f, -0.5f, c),
        ]);
    }

    /// <summary>
    /// Both spheres are centred at ground height, so only their upper halves show, as domes 11 and
    /// 13 high before the item's scale.
    /// </summary>
    private static ModelDescription Hill()
    {
        const string c = "#76A354";
        return new ModelDescription("Hill", [
            Part(ModelShape.Sphere, 64f, 22f, 40f, 0, 0, 0, c),
            Part(ModelShape.Sphere, 40f, 26f, 30f, 18f, 0, 6f, c),
        ]);
    }
}
