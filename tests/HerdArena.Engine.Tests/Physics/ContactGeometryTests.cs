/*
 * Tests the narrow contact search on bare shapes, without a scene or any stepping. Each case
 * places shapes so that the depth follows from simple arithmetic, calls ContactGeometry.Find, and
 * checks the normal and the two contact points it returns. The normal points from the first shape
 * to the second, and the depth is the first point minus the second, measured along that normal.
 * Near misses must give false, both from Find and from the plain yes-or-no Touches.
 */
using System.Numerics;
using HerdArena.Engine.Physics;

namespace HerdArena.Engine.Tests.Physics;

public sealed class ContactGeometryTests
{
    /// <summary>
    /// The second vector holds half extents: centre y = -1 with a half height of 1 puts the top
    /// face at y = 0.
    /// </summary>
    private static readonly ShapeProxy s_ground = ShapeProxy.Box(new Vector3(0, -1, 0), new Vector3(50, 1, 50), Quaternion.Identity);

    /// <summary>
    /// The expected depth is the radius minus the height of the axis end: 0.5 - 0.45 = 0.05, and
    /// 0.8 + 0.3 = 1.1 when that end is already below the top.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f, 0.45f, 0.05f)]   // capsule (radius 0.5, straight length 0.6) sinking 5 cm into the ground
    [InlineData(0.8f, 0.3f, -0.3f, 1.1f)]    // axis end below the top: it leaves upwards through the top face
    [InlineData(0.5f, 0f, 0.49f, 0.01f)]     // a ball
    public void A_round_shape_in_the_ground_is_pushed_straight_up_by_its_depth(float radius, float halfSegment,
        float axisBottom, float depth)
    {
        // A zero straight length makes a sphere. Otherwise the capsule's centre lies half a
        // segment above the axis end, so axisBottom means the same for both shapes.
        var shape = halfSegment == 0
            ? ShapeProxy.Sphere(new Vector3(3, axisBottom, -2), radius)
            : ShapeProxy.Capsule(new Vector3(3, axisBottom + halfSegment, -2), radius, halfSegment);

        Assert.True(ContactGeometry.Find(shape, s_ground, 1, out var onShape, out var onGround, out var normal));

        Assert.Equal(-Vector3.UnitY, normal);
        // The shape's lowest point is below the top face and the normal points down, so both signs
        // cancel: -0.05 times -1 gives 0.05.
        Assert.Equal(depth, Vector3.Dot(onShape - onGround, normal), 3);
        Assert.Equal(0f, onGround.Y, 4);
    }

    [Fact]
    public void Upright_capsules_side_by_side_push_each_other_horizontally_even_at_different_heights()
    {
        // The axes span heights 0.5 to 1.1 and 0.9 to 1.5. They share a stretch, so the shortest
        // way between them is level: 0.9 against radii summing to 1 leaves a depth of 0.1.
        var low = ShapeProxy.Capsule(new Vector3(0, 0.8f, 0), 0.5f, 0.3f);
        var high = ShapeProxy.Capsule(new Vector3(0.9f, 1.2f, 0), 0.5f, 0.3f);

        Assert.True(ContactGeometry.Find(low, high, 1, out var a, out var b, out var normal));

        Assert.Equal(Vector3.UnitX, normal);
        Assert.Equal(0.1f, Vector3.Dot(a - b, normal), 4);
    }

    [Fact]
    public void Shapes_on_one_spot_part_along_a_level_direction_drawn_from_the_pair()
    {
        var a = ShapeProxy.Capsule(new Vector3(1, 1, 1), 0.5f, 0.3f);

        // The same shape passed twice leaves no direction between the axes, so the third argument
        // has to decide it; 17 and 18 must give different ones.
        Assert.True(ContactGeometry.Find(a, a, 17, out _, out _, out var first));
        Assert.True(ContactGeometry.Find(a, a, 18, out _, out _, out var second));

        Assert.Equal(0f, first.Y);
        Assert.Equal(1f, first.Length(), 4);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_ball_against_a_tilted_box_gets_the_face_normal_and_depth()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6);
        var ramp = ShapeProxy.Box(Vector3.Zero, new Vector3(2, 0.5f, 2), tilt);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // The ball's centre is 0.9 from the box's centre along the tilted face normal. Half the
        // thickness plus the radius is 1, so the depth is 0.1.
        var ball = ShapeProxy.Sphere(up * 0.9f, 0.5f);

        Assert.True(ContactGeometry.Find(ramp, ball, 1, out var onRamp, out var onBall, out var normal));

        Assert.Equal(1f, Vector3.Dot(normal, up), 3);
        Assert.Equal(0.1f, Vector3.Dot(onRamp - onBall, normal), 3);
    }

    [Fact]
    public void Shapes_that_only_come_close_do_not_touch()
    {
        // The gaps are small: 0.01 between ball and capsule, and 0.02 between the ball's bottom at
        // -0.5 and the box's top at -0.52.
        var a = ShapeProxy.Sphere(Vector3.Zero, 0.5f);
        var b = ShapeProxy.Capsule(new Vector3(1.01f, 0, 0), 0.5f, 1);
        var box = ShapeProxy.Box(new Vector3(0, -1.02f, 0), new Vector3(1, 0.5f, 1), Quaternion.Identity);

        Assert.False(ContactGeometry.Find(a, b, 1, out _, out _, out _));
        Assert.False(ContactGeometry.Find(a, box, 1, out _, out _, out _));
        Assert.False(ContactGeometry.Touches(a, box));
        // Two balls whose centres are exactly the sum of their radii apart count as touching.
        Assert.True(ContactGeometry.Touches(a, ShapeProxy.Sphere(new Vector3(1, 0, 0), 0.5f)));
    }
}
