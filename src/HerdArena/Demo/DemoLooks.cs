/*
 * Holds the demo's models as fixed lists of coloured primitives, built once when the class is
 * initialised. Part turns one row of numbers into a ModelPart, and Legs adds four matching legs
 * placed symmetrically about the origin. A row gives shape, full size, centre offset, colour and
 * an optional rotation in degrees, which turns the already sized shape. The ground is y = 0 and
 * the front is +z, the direction DemoAnimal treats as zero yaw, so a model built facing another
 * way would run sideways.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Demo;

/// The demo's models, built from primitive parts as the content files will give them. Each
/// animal stands on its origin and faces +z; its silhouette and colours tell it apart at a
/// glance: woolly sheep, pink pig, patched cow, small chicken, orange fox, a giant green T-Rex.
internal static class DemoLooks
{
    /// <summary>
    /// Shared by eyes, the sheep's head, ears and legs, and the fox's nose, ears and legs, so
    /// changing it recolours all of these.
    /// </summary>
    private const string Dark = "#3A302C";

    /// <summary>
    /// Three overlapping white spheres make the fleece. The body's underside is at 0.27 and the
    /// legs reach up to 0.42, so their tops are hidden in the wool. Left and right parts mirror
    /// each other by negating both x and the z rotation, as with the ears at 70 and -70.
    /// </summary>
    public static readonly ModelDescription Sheep = new("Sheep",
    [
        Part(ModelShape.Sphere, new(0.95f, 0.78f, 1.15f), new(0, 0.66f, -0.02f), "#F3EFE6"),
        Part(ModelShape.Sphere, new(0.62f, 0.5f, 0.62f), new(0, 0.98f, 0.18f), "#FFFFFF"),
        Part(ModelShape.Sphere, new(0.6f, 0.48f, 0.6f), new(0, 0.96f, -0.3f), "#FAF8F2"),
        Part(ModelShape.Sphere, new(0.44f, 0.46f, 0.52f), new(0, 0.86f, 0.6f), Dark),
        Part(ModelShape.Capsule, new(0.12f, 0.32f, 0.14f), new(0.27f, 0.94f, 0.55f), Dark, new(0, 0, 70)),
        Part(ModelShape.Capsule, new(0.12f, 0.32f, 0.14f), new(-0.27f, 0.94f, 0.55f), Dark, new(0, 0, -70)),
        Part(ModelShape.Sphere, new(0.1f, 0.1f, 0.1f), new(0.12f, 0.93f, 0.82f), "#FFFFFF"),
        Part(ModelShape.Sphere, new(0.1f, 0.1f, 0.1f), new(-0.12f, 0.93f, 0.82f), "#FFFFFF"),
        .. Legs(ModelShape.Cylinder, new(0.15f, 0.42f, 0.15f), 0.22f, 0.3f, Dark),
    ]);

    /// <summary>
    /// The body capsule is turned 90 degrees about x, so its y size of 1.25 becomes the length
    /// along z and its z size of 0.78 the height. The snout is turned likewise: a flat disc 0.14
    /// deep, whose front at z 0.97 stands out from the head, which ends at 0.89.
    /// </summary>
    public static readonly ModelDescription Pig = new("Pig",
    [
        Part(ModelShape.Capsule, new(0.82f, 1.25f, 0.78f), new(0, 0.6f, 0), "#F4A3B1", new(90, 0, 0)),
        Part(ModelShape.Sphere, new(0.62f, 0.58f, 0.58f), new(0, 0.72f, 0.6f), "#F6ADBA"),
        Part(ModelShape.Cylinder, new(0.32f, 0.14f, 0.24f), new(0, 0.64f, 0.9f), "#E3798C", new(90, 0, 0)),
        Part(ModelShape.Cone, new(0.2f, 0.24f, 0.1f), new(0.19f, 1.02f, 0.55f), "#E98A9B", new(0, 0, -25)),
        Part(ModelShape.Cone, new(0.2f, 0.24f, 0.1f), new(-0.19f, 1.02f, 0.55f), "#E98A9B", new(0, 0, 25)),
        Part(ModelShape.Sphere, new(0.09f, 0.09f, 0.09f), new(0.14f, 0.82f, 0.86f), Dark),
        Part(ModelShape.Sphere, new(0.09f, 0.09f, 0.09f), new(-0.14f, 0.82f, 0.86f), Dark),
        Part(ModelShape.Sphere, new(0.14f, 0.14f, 0.14f), new(0, 0.78f, -0.66f), "#E98A9B"),
        .. Legs(ModelShape.Box, new(0.17f, 0.3f, 0.17f), 0.22f, 0.32f, "#E28A98"),
    ]);

    /// <summary>
    /// The patches are flattened spheres centred on the faces of the body box: the side is at x
    /// 0.43 and the top at 0.9 + 0.36 = 1.26, so half of each 0.12 thickness shows. Move them along
    /// if the box changes. The second Legs call adds the hooves, 0.21 wide against 0.2 for the
    /// legs, so that they cover the leg ends.
    /// </summary>
    public static readonly ModelDescription Cow = new("Cow",
    [
        Part(ModelShape.Box, new(0.86f, 0.72f, 1.4f), new(0, 0.9f, 0), "#F7F6F0"),
        Part(ModelShape.Sphere, new(0.12f, 0.46f, 0.56f), new(0.43f, 0.95f, -0.12f), "#2E2A28"),
        Part(ModelShape.Sphere, new(0.12f, 0.36f, 0.44f), new(-0.43f, 0.9f, 0.28f), "#2E2A28"),
        Part(ModelShape.Sphere, new(0.5f, 0.12f, 0.42f), new(0.08f, 1.26f, -0.32f), "#2E2A28"),
        Part(ModelShape.Box, new(0.52f, 0.52f, 0.56f), new(0, 1.12f, 0.86f), "#F7F6F0"),
        Part(ModelShape.Box, new(0.46f, 0.26f, 0.2f), new(0, 0.98f, 1.18f), "#F2B5AC"),
        Part(ModelShape.Cone, new(0.09f, 0.26f, 0.09f), new(0.22f, 1.46f, 0.8f), "#EEE2C4", new(0, 0, -35)),
        Part(ModelShape.Cone, new(0.09f, 0.26f, 0.09f), new(-0.22f, 1.46f, 0.8f), "#EEE2C4", new(0, 0, 35)),
        Part(ModelShape.Sphere, new(0.1f, 0.1f, 0.1f), new(0.15f, 1.2f, 1.14f), Dark),
        Part(ModelShape.Sphere, new(0.1f, 0.1f, 0.1f), new(-0.15f, 1.2f, 1.14f), Dark),
        .. Legs(ModelShape.Cylinder, new(0.2f, 0.56f, 0.2f), 0.28f, 0.48f, "#F0EEE6"),
        .. Legs(ModelShape.Cylinder, new(0.21f, 0.1f, 0.21f), 0.28f, 0.48f, "#2E2A28", y: 0.05f),
    ]);

    /// <summary>
    /// The two legs are written out because Legs makes four. They are 0.28 high and centred at
    /// 0.14, so they stand on the ground and end just inside the body, whose underside is at 0.24.
    /// </summary>
    public static readonly ModelDescription Chicken = new("Chicken",
    [
        Part(ModelShape.Sphere, new(0.58f, 0.56f, 0.68f), new(0, 0.52f, 0), "#FFFDF7"),
        Part(ModelShape.Sphere, new(0.34f, 0.36f, 0.34f), new(0, 0.94f, 0.22f), "#FFFDF7"),
        Part(ModelShape.Box, new(0.07f, 0.16f, 0.24f), new(0, 1.16f, 0.22f), "#E23B3B"),
        Part(ModelShape.Cone, new(0.13f, 0.2f, 0.13f), new(0, 0.92f, 0.46f), "#F4A23A", new(90, 0, 0)),
        Part(ModelShape.Sphere, new(0.08f, 0.14f, 0.08f), new(0, 0.8f, 0.4f), "#E23B3B"),
        Part(ModelShape.Cone, new(0.3f, 0.36f, 0.16f), new(0, 0.74f, -0.36f), "#F1EDE2", new(-120, 0, 0)),
        Part(ModelShape.Sphere, new(0.07f, 0.07f, 0.07f), new(0.12f, 0.99f, 0.36f), Dark),
        Part(ModelShape.Sphere, new(0.07f, 0.07f, 0.07f), new(-0.12f, 0.99f, 0.36f), Dark),
        Part(ModelShape.Cylinder, new(0.06f, 0.28f, 0.06f), new(0.11f, 0.14f, 0), "#F4A23A"),
        Part(ModelShape.Cylinder, new(0.06f, 0.28f, 0.06f), new(-0.11f, 0.14f, 0), "#F4A23A"),
    ]);

    /// <summary>
    /// The tail slopes up and back at 60 degrees from upright. Half its 0.8 length from the centre
    /// puts the end near y 0.9, z -1.13, which is where the pale tip sphere sits; change the tail's
    /// length, angle or offset and the tip must move too.
    /// </summary>
    public static readonly ModelDescription Fox = new("Fox",
    [
        Part(ModelShape.Capsule, new(0.58f, 1.15f, 0.6f), new(0, 0.6f, 0), "#E8732F", new(90, 0, 0)),
        Part(ModelShape.Sphere, new(0.4f, 0.3f, 0.5f), new(0, 0.5f, 0.28f), "#FFF3E6"),
        Part(ModelShape.Sphere, new(0.46f, 0.42f, 0.44f), new(0, 0.86f, 0.56f), "#EC7A35"),
        Part(ModelShape.Cone, new(0.22f, 0.34f, 0.3f), new(0, 0.8f, 0.84f), "#FFF3E6", new(90, 0, 0)),
        Part(ModelShape.Sphere, new(0.08f, 0.08f, 0.08f), new(0, 0.8f, 1.0f), Dark),
        Part(ModelShape.Cone, new(0.16f, 0.3f, 0.1f), new(0.15f, 1.14f, 0.52f), Dark, new(0, 0, -12)),
        Part(ModelShape.Cone, new(0.16f, 0.3f, 0.1f), new(-0.15f, 1.14f, 0.52f), Dark, new(0, 0, 12)),
        Part(ModelShape.Capsule, new(0.3f, 0.8f, 0.3f), new(0, 0.7f, -0.78f), "#E8732F", new(-60, 0, 0)),
        Part(ModelShape.Sphere, new(0.26f, 0.3f, 0.26f), new(0, 0.93f, -1.1f), "#FFF3E6"),
        .. Legs(ModelShape.Cylinder, new(0.12f, 0.36f, 0.12f), 0.16f, 0.3f, Dark),
    ]);

    /// <summary>
    /// Stands about 3.8 units tall, the top of the head box being 3.3 + 0.475. The torso leans
    /// forward by 70 degrees and the tail cone points back to balance it. The strip of teeth
    /// straddles the line between head and jaw and ends at z 2.12, just in front of their shared
    /// face at 2.1, so it stays visible.
    /// </summary>
    public static readonly ModelDescription TRex = new("T-Rex",
    [
        Part(ModelShape.Capsule, new(1.5f, 2.4f, 1.6f), new(0, 2.3f, 0), "#5DA548", new(70, 0, 0)),
        Part(ModelShape.Sphere, new(1.1f, 1.0f, 1.3f), new(0, 2.05f, 0.45f), "#E6D58F"),
        Part(ModelShape.Box, new(1.05f, 0.95f, 1.5f), new(0, 3.3f, 1.35f), "#62AD4C"),
        Part(ModelShape.Box, new(0.95f, 0.3f, 1.3f), new(0, 2.8f, 1.45f), "#4F9340"),
        Part(ModelShape.Box, new(0.85f, 0.12f, 0.12f), new(0, 2.95f, 2.06f), "#FFFFFF"),
        Part(ModelShape.Sphere, new(0.22f, 0.26f, 0.22f), new(0.42f, 3.55f, 1.6f), "#FFFFFF"),
        Part(ModelShape.Sphere, new(0.22f, 0.26f, 0.22f), new(-0.42f, 3.55f, 1.6f), "#FFFFFF"),
        Part(ModelShape.Sphere, new(0.12f, 0.14f, 0.12f), new(0.47f, 3.56f, 1.68f), Dark),
        Part(ModelShape.Sphere, new(0.12f, 0.14f, 0.12f), new(-0.47f, 3.56f, 1.68f), Dark),
        Part(ModelShape.Cone, new(0.9f, 2.8f, 0.9f), new(0, 1.9f, -1.9f), "#5DA548", new(-70, 0, 0)),
        Part(ModelShape.Capsule, new(0.18f, 0.6f, 0.18f), new(0.55f, 2.2f, 0.9f), "#5DA548", new(50, 0, 0)),
        Part(ModelShape.Capsule, new(0.18f, 0.6f, 0.18f), new(-0.55f, 2.2f, 0.9f), "#5DA548", new(50, 0, 0)),
        Part(ModelShape.Capsule, new(0.55f, 1.6f, 0.7f), new(0.55f, 0.9f, 0), "#4F9340"),
        Part(ModelShape.Capsule, new(0.55f, 1.6f, 0.7f), new(-0.55f, 0.9f, 0), "#4F9340"),
        Part(ModelShape.Box, new(0.6f, 0.2f, 0.85f), new(0.55f, 0.1f, 0.2f), "#3F7A33"),
        Part(ModelShape.Box, new(0.6f, 0.2f, 0.85f), new(-0.55f, 0.1f, 0.2f), "#3F7A33"),
    ]);

    /// <summary>
    /// Lies almost on the ground, its underside at 0.03. The bone is a cylinder laid along x from
    /// -0.72 to -0.12: the inner end is buried in the meat, which reaches to -0.36, and the two
    /// knobs sit on the outer end.
    /// </summary>
    public static readonly ModelDescription Meat = new("Meat",
    [
        Part(ModelShape.Sphere, new(0.72f, 0.26f, 0.52f), new(0, 0.16f, 0), "#B8393A"),
        Part(ModelShape.Sphere, new(0.5f, 0.2f, 0.36f), new(0.06f, 0.24f, 0.02f), "#D4564F"),
        Part(ModelShape.Cylinder, new(0.1f, 0.6f, 0.1f), new(-0.42f, 0.18f, 0), "#F4EEDC", new(0, 0, 90)),
        Part(ModelShape.Sphere, new(0.16f, 0.16f, 0.16f), new(-0.74f, 0.22f, 0.05f), "#F4EEDC"),
        Part(ModelShape.Sphere, new(0.16f, 0.16f, 0.16f), new(-0.74f, 0.16f, -0.07f), "#F4EEDC"),
    ]);

    /// <summary>
    /// Must stay below the models it lists: static fields are initialised in the order they are
    /// written, so placed above them it would hold nulls. The T-Rex and the meat are not in it.
    /// </summary>
    public static readonly IReadOnlyList<ModelDescription> Animals = [Sheep, Pig, Cow, Chicken, Fox];

    /// <summary>
    /// Leaving out the rotation gives a zero vector, so the part stays upright along y.
    /// </summary>
    private static ModelPart Part(ModelShape shape, Vector3 size, Vector3 offset, string hex, Vector3 rotation = default) =>
        new(shape, size, offset, rotation, Color.FromHex(hex));

    /// <summary>
    /// Places one leg at each combination of plus and minus halfWidth and halfLength, which are
    /// distances from the origin to the leg's centre, not to its outer side.
    /// </summary>
    private static ModelPart[] Legs(ModelShape shape, Vector3 size, float halfWidth, float halfLength, string hex, float? y = null)
    {
        // Without y, the centre is half the leg's height, which puts the soles at exactly 0: the
        // sheep's 0.42 legs are centred at 0.21. A given y is the height of the centre, not of the
        // foot.
        float height = y ?? size.Y * 0.5f;
        return
        [
            Part(shape, size, new(halfWidth, height, halfLength), hex),
            Part(shape, size, new(-halfWidth, height, halfLength), hex),
            Part(shape, size, new(halfWidth, height, -halfLength), hex),
            Part(shape, size, new(-halfWidth, height, -halfLength), hex),
        ];
    }
}
