/*
 * Checks that the matrices of RenderCamera agree with the engine's own CameraView mapping, and
 * that the frustum made from them culls correctly. The matrices follow the row-vector convention
 * of System.Numerics, so view comes before projection in each product. Project returns pixels
 * counted from the top left, while the engine counts y from the bottom.
 */
using System.Numerics;
using HerdArena.Desktop.Rendering;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Tests.Rendering;

public class RenderCameraTests
{
    public static TheoryData<Vector3, Vector3, float, int, int> Views => new()
    {
        { new Vector3(0, 30, -20), Vector3.Zero, 40, 540, 960 },
        { new Vector3(12, 25, -8), new Vector3(10, 0, 6), 60, 1080, 1920 },
        { new Vector3(-5, 8, -30), new Vector3(-5, 0, 0), 35, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_picture_puts_a_point_where_the_engine_maps_it(Vector3 eye, Vector3 target, float fov, int width, int height)
    {
        // Labels are placed with the engine's mapping; the models are drawn with these matrices.
        var view = new CameraView(eye, target, fov);
        var camera = RenderCamera.From(view, width, height);
        // The target alone lands in the centre of the picture and would hide a mirrored axis or a
        // wrong scale, so points beside, above and in front of it are tested too.
        foreach (var point in new[] { target, target + new Vector3(3, 0, 2), target + new Vector3(-4, 2, 5), target + new Vector3(1, 0, -3) })
        {
            Vector3 engine = view.WorldToScreen(point, width, height);
            Vector3 drawn = camera.Project(point, width, height);
            Assert.InRange(drawn.X - engine.X, -0.01f, 0.01f);
            // Subtracting from the height turns the engine's upward y into the downward y of the
            // picture.
            Assert.InRange(drawn.Y - (height - engine.Y), -0.01f, 0.01f);
            Assert.InRange(drawn.Z - engine.Z, -0.001f, 0.001f);
        }
    }

    [Fact]
    public void World_x_runs_to_the_right_and_world_z_up_the_screen()
    {
        var view = new CameraView(new Vector3(0, 30, -20), Vector3.Zero, 40);
        var camera = RenderCamera.From(view, 540, 960);
        Vector3 centre = camera.Project(Vector3.Zero, 540, 960);
        Assert.True(camera.Project(Vector3.UnitX, 540, 960).X > centre.X);
        // Further up the screen means a smaller y.
        Assert.True(camera.Project(Vector3.UnitZ, 540, 960).Y < centre.Y);
    }

    [Fact]
    public void Depth_spans_the_clip_range_between_near_and_far()
    {
        var view = new CameraView(Vector3.Zero, new Vector3(0, 0, 1), 40);
        var camera = RenderCamera.From(view, 100, 100);
        // The eye sits at the origin looking along +z, so a point's z is its distance from the
        // eye. Dividing by W then gives the clip depth, which runs from -1 at near to 1 at far.
        Vector4 near = Vector4.Transform(new Vector4(0, 0, CameraView.Near, 1), camera.View * camera.Projection);
        Vector4 far = Vector4.Transform(new Vector4(0, 0, CameraView.Far, 1), camera.View * camera.Projection);
        Assert.InRange(near.Z / near.W, -1.0001f, -0.9999f);
        Assert.InRange(far.Z / far.W, 0.9999f, 1.0001f);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_beside()
    {
        var view = new CameraView(new Vector3(0, 30, -20), Vector3.Zero, 40);
        var camera = RenderCamera.From(view, 540, 960);
        var frustum = new Frustum(camera.View * camera.Projection);
        Assert.True(frustum.MaySee(Vector3.Zero, 0.5f));
        // This point is 20 units behind the eye, which looks down and towards +z.
        Assert.False(frustum.MaySee(new Vector3(0, 30, -40), 0.5f));
        Assert.False(frustum.MaySee(new Vector3(60, 0, 0), 0.5f));
        // A model whose centre is off screen but whose body reaches into the view is still drawn.
        Assert.False(frustum.MaySee(new Vector3(20, 0, 0), 0.5f));
        // The same centre passes with a radius of 16 because the sphere now reaches across the
        // side plane, which lies more than 0.5 units away.
        Assert.True(frustum.MaySee(new Vector3(20, 0, 0), 16f));
        // Everything culls nothing, even a point of radius 0 a million units out.
        Assert.True(Frustum.Everything.MaySee(new Vector3(1e6f, 0, 0), 0));
    }
}
