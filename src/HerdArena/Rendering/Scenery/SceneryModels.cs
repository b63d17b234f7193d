using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Rendering.Scenery;

/// The scenery's low-poly models, made of the same primitive parts as the animals, one model per
/// kind and look.
internal static class SceneryModels
{
    public static ModelDescription Of(SceneryKind kind, int variant) => kind switch
    {
        SceneryKind.GrassTuft => GrassTuft(variant),
        SceneryKind.Flower => Flower(variant),
        SceneryKind.Pebble => Pebble(variant),
        SceneryKind.Bush => Bush(variant),
        SceneryKind.Rock => Rock(variant),
        SceneryKind.Pine => Pine(variant),
        SceneryKind.Tree => Tree(variant),
        SceneryKind.Hill => Hill(variant),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static ModelPart Part(ModelShape shape, float sx, float sy, float sz, float x, float y, float z, string color,
        float rx = 0, float ry = 0, float rz = 0) =>
        new(shape, new Vector3(sx, sy, sz), new Vector3(x, y, z), new Vector3(rx, ry, rz), Color.FromHex(color));

    private static ModelDescription GrassTuft(int variant)
    {
        string[] greens = ["#8CC850", "#A2D25A", "#7CBB46"];
        string c = greens[variant % greens.Length];
        return new ModelDescription($"GrassTuft{variant}", [
            Part(ModelShape.Cone, 0.09f, 0.42f, 0.09f, 0, 0.2f, 0, c, rx: 8),
            Part(ModelShape.Cone, 0.08f, 0.34f, 0.08f, 0.08f, 0.16f, 0.02f, c, rz: -22),
            Part(ModelShape.Cone, 0.08f, 0.36f, 0.08f, -0.07f, 0.17f, -0.03f, c, rz: 20, rx: -10),
        ]);
    }

    private static ModelDescription Flower(int variant)
    {
        string[] petals = ["#FFFFFF", "#FFD54A", "#F48FB1", "#B39DDB"];
        string p = petals[variant % petals.Length];
        string heart = variant == 1 ? "#E07A1F" : "#FFC928";
        return new ModelDescription($"Flower{variant}", [
            Part(ModelShape.Cylinder, 0.025f, 0.3f, 0.025f, 0, 0.15f, 0, "#4E8A2E"),
            Part(ModelShape.Sphere, 0.2f, 0.05f, 0.2f, 0, 0.31f, 0, p),
            Part(ModelShape.Sphere, 0.08f, 0.06f, 0.08f, 0, 0.34f, 0, heart),
            Part(ModelShape.Sphere, 0.12f, 0.03f, 0.06f, 0.06f, 0.08f, 0, "#5E9E38", rz: 20),
        ]);
    }

    private static ModelDescription Pebble(int variant)
    {
        string c = variant == 0 ? "#A8A49A" : "#C9C2B2";
        return new ModelDescription($"Pebble{variant}", [
            Part(ModelShape.Sphere, 0.26f, 0.12f, 0.2f, 0, 0.04f, 0, c),
            Part(ModelShape.Sphere, 0.14f, 0.08f, 0.12f, 0.17f, 0.03f, 0.08f, c),
        ]);
    }

    private static ModelDescription Bush(int variant)
    {
        string c = variant == 0 ? "#4F8F3A" : "#5E9A3C";
        string light = variant == 0 ? "#6AAA48" : "#78B24E";
        return new ModelDescription($"Bush{variant}", [
            Part(ModelShape.Sphere, 1.6f, 1.2f, 1.5f, 0, 0.5f, 0, c),
            Part(ModelShape.Sphere, 1.1f, 0.95f, 1.1f, 0.75f, 0.4f, 0.2f, light),
            Part(ModelShape.Sphere, 1.0f, 0.9f, 1.0f, -0.7f, 0.35f, -0.15f, c),
            Part(ModelShape.Sphere, 0.14f, 0.14f, 0.14f, 0.3f, 0.95f, 0.5f, "#E8505B"),
            Part(ModelShape.Sphere, 0.14f, 0.14f, 0.14f, -0.4f, 0.8f, 0.55f, "#E8505B"),
        ]);
    }

    private static ModelDescription Rock(int variant)
    {
        string c = variant == 0 ? "#8E8C86" : "#A19D93";
        string dark = variant == 0 ? "#77756F" : "#8A867C";
        return new ModelDescription($"Rock{variant}", [
            Part(ModelShape.Sphere, 1.8f, 1.1f, 1.4f, 0, 0.35f, 0, c, rz: 8),
            Part(ModelShape.Sphere, 1.0f, 0.8f, 0.9f, 0.9f, 0.22f, 0.3f, dark, ry: 30),
            Part(ModelShape.Box, 0.7f, 0.5f, 0.6f, -0.7f, 0.15f, -0.3f, dark, ry: 25, rz: 12),
        ]);
    }

    private static ModelDescription Pine(int variant)
    {
        string c = variant == 0 ? "#2F6B3A" : "#3B7A40";
        return new ModelDescription($"Pine{variant}", [
            Part(ModelShape.Cylinder, 0.45f, 1.6f, 0.45f, 0, 0.8f, 0, "#6B4A2E"),
            Part(ModelShape.Cone, 3.2f, 2.8f, 3.2f, 0, 2.6f, 0, c),
            Part(ModelShape.Cone, 2.5f, 2.4f, 2.5f, 0, 3.9f, 0, c),
            Part(ModelShape.Cone, 1.7f, 2.0f, 1.7f, 0, 5.1f, 0, c),
        ]);
    }

    private static ModelDescription Tree(int variant)
    {
        string[] leaves = ["#4C9A3E", "#5FA844", "#7FA83A"];
        string c = leaves[variant % leaves.Length];
        return new ModelDescription($"Tree{variant}", [
            Part(ModelShape.Cylinder, 0.5f, 2.4f, 0.5f, 0, 1.2f, 0, "#7A5534"),
            Part(ModelShape.Sphere, 3.2f, 2.8f, 3.2f, 0, 3.6f, 0, c),
            Part(ModelShape.Sphere, 2.2f, 2.0f, 2.2f, 1.2f, 3.0f, 0.6f, c),
            Part(ModelShape.Sphere, 2.0f, 1.8f, 2.0f, -1.0f, 4.2f, -0.5f, c),
        ]);
    }

    private static ModelDescription Hill(int variant)
    {
        string c = variant == 0 ? "#6E9E4E" : "#7FA85A";
        return new ModelDescription($"Hill{variant}", [
            Part(ModelShape.Sphere, 64f, 22f, 40f, 0, 0, 0, c),
            Part(ModelShape.Sphere, 40f, 26f, 30f, 18f, 0, 6f, c),
        ]);
    }
}
