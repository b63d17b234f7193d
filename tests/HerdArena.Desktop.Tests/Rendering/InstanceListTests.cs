/*
 * Checks how InstanceList packs a pose and a look into one matrix, by unpacking it as the shader
 * does, and how its storage behaves as it grows. Matrices hands out the backing array itself, so
 * the storage tests compare references to see whether it was replaced.
 */
using System.Numerics;
using HerdArena.Desktop.Rendering;
using HerdArena.Engine.Core;

namespace HerdArena.Desktop.Tests.Rendering;

public class InstanceListTests
{
    [Fact]
    public void An_instance_carries_its_pose_in_column_form_and_its_look_in_the_bottom_row()
    {
        var list = new InstanceList();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        list.Add(new Vector3(1, 2, 3), rotation, new Vector3(2), new Color(0.25f, 0.5f, 0.75f, 1));
        Matrix4x4 m = list.Matrices[0];
        // What the shader rebuilds: the pose with the tint row put back to (0, 0, 0, 1).
        var pose = Matrix4x4.Transpose(m with { M41 = 0, M42 = 0, M43 = 0, M44 = 1 });
        // The corner is doubled, turned by 0.7 and then moved: (2, 0, 0) turns to about (1.53, 0,
        // -1.29) and lands near (2.53, 2, 1.71). A transposed pose or a wrong order would miss
        // that.
        Vector3 corner = Vector3.Transform(new Vector3(1, 0, 0), pose);
        Vector3 expected = new Vector3(1, 2, 3) + Vector3.Transform(new Vector3(2, 0, 0), rotation);
        Assert.True(Vector3.Distance(expected, corner) < 1e-5f);
        // A plain tint has no coat share and no flash.
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.75f, 0), new Vector4(m.M41, m.M42, m.M43, m.M44));
        list.Add(Vector3.Zero, Quaternion.Identity, Vector3.One, new InstanceLook(new Vector3(1, 0, 0), 0.75f, 1f));
        // The shader's decoding: flash steps = floor(w / 2), coat share = the rest.
        float w = list.Matrices[1].M44;
        // A full flash is 255 steps, so w is 2 * 255 + 0.75 = 510.75. Half of that floors to 255,
        // and 0.75 is left over.
        Assert.Equal(255f, MathF.Floor(w / 2));
        Assert.Equal(0.75f, w - 2 * MathF.Floor(w / 2), 4);
    }

    [Fact]
    public void The_list_grows_and_is_reused_after_clearing()
    {
        var list = new InstanceList();
        for (int i = 0; i < 100; i++) list.Add(new Vector3(i, 0, 0), Quaternion.Identity, Vector3.One, Color.White);
        Assert.Equal(100, list.Count);
        Matrix4x4[] storage = list.Matrices;
        list.Clear();
        list.Add(Vector3.Zero, Quaternion.Identity, Vector3.One, Color.White);
        Assert.Equal(1, list.Count);
        Assert.Same(storage, list.Matrices);
    }

    [Fact]
    public void Room_reserved_ahead_is_filled_without_growing_again()
    {
        var list = new InstanceList();
        list.Add(new Vector3(7, 0, 0), Quaternion.Identity, Vector3.One, Color.White);
        list.Reserve(500);
        // Taken after Reserve, which may replace the array. M14 holds the x position, so the 7
        // shows that the earlier instance was carried over.
        Matrix4x4[] storage = list.Matrices;
        Assert.Equal(7f, storage[0].M14);
        for (int i = 1; i < 500; i++) list.Add(Vector3.Zero, Quaternion.Identity, Vector3.One, Color.White);
        Assert.Same(storage, list.Matrices);
    }
}
