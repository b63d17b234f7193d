/*
 * Builds meshes with ModelMesher and measures the result: winding, bounds, rotation order,
 * colours, normals and the refusal of bad sizes. The checks work on geometric properties rather
 * than stored vertex lists, so a finer or coarser tessellation can still pass. Most tests build a
 * single red part through One, and only the merge test needs a model of its own.
 */
using System.Numerics;
using HerdArena.Desktop.Rendering.Meshes;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Tests.Rendering;

public class ModelMesherTests
{
    private static readonly Color s_red = new(1, 0, 0);

    /// <summary>
    /// The offset defaults to zero, which centres the part on the origin; the winding and normal
    /// tests rely on that. The name "test" is what the refusal test looks for in the message.
    /// </summary>
    private static ModelDescription One(ModelShape shape, Vector3 size, Vector3 offset = default, Vector3 rotation = default) =>
        new("test", [new ModelPart(shape, size, offset, rotation, s_red)]);

    [Theory]
    [InlineData(ModelShape.Box)]
    [InlineData(ModelShape.Sphere)]
    [InlineData(ModelShape.Capsule)]
    [InlineData(ModelShape.Cylinder)]
    [InlineData(ModelShape.Cone)]
    public void Every_triangle_faces_out_of_its_shape(ModelShape shape)
    {
        // Seen from outside, every face must be a front face, or the renderer culls the outside
        // away and shows the inside of the model.
        MeshData mesh = ModelMesher.Build(One(shape, new Vector3(0.8f, 1.6f, 0.5f)));
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t * 3]];
            Vector3 b = mesh.Positions[mesh.Indices[t * 3 + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise. These
            // shapes are convex and centred on the origin, so the centroid itself points outwards
            // and the dot product must be positive. A triangle without area gives 0 and fails too.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 centroid = (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{shape} triangle {t} faces inwards");
        }
    }

    [Theory]
    [InlineData(ModelShape.Box)]
    [InlineData(ModelShape.Sphere)]
    [InlineData(ModelShape.Capsule)]
    [InlineData(ModelShape.Cylinder)]
    [InlineData(ModelShape.Cone)]
    public void A_part_fills_its_size_around_its_offset(ModelShape shape)
    {
        var size = new Vector3(0.6f, 1.4f, 0.9f);
        var offset = new Vector3(2, 3, -1);
        var (min, max) = ModelMesher.Build(One(shape, size, offset)).Bounds();
        // Round shapes are polygons inside their circle, so they may fall a facet's depth short.
        float facet = shape == ModelShape.Box ? 1e-4f : 0.06f;
        // The tolerance scales with each axis: for a round shape 1.4 high it is 1.4 * 0.06 =
        // 0.084, for a box only 0.00014.
        AssertWithin(offset - size / 2, min, size * facet);
        AssertWithin(offset + size / 2, max, size * facet);
    }

    [Fact]
    public void Rotations_turn_about_x_then_y_then_z()
    {
        // A thin box along x, turned 90 degrees about y, lies along z; then 90 about z keeps it on z.
        // Applied the other way round (z first) it would end up along y.
        var (min, max) = ModelMesher.Build(One(ModelShape.Box, new Vector3(2, 0.2f, 0.2f), rotation: new Vector3(0, 90, 90))).Bounds();
        // The box is 2 long and 0.2 thick, so the one long extent shows which axis it ended up on.
        Vector3 extent = max - min;
        Assert.InRange(extent.Z, 1.99f, 2.01f);
        Assert.InRange(extent.X, 0.19f, 0.21f);
        Assert.InRange(extent.Y, 0.19f, 0.21f);
    }

    [Fact]
    public void Parts_merge_into_one_mesh_with_their_colours_baked_in()
    {
        var blue = new Color(0, 0, 1);
        var model = new ModelDescription("two", [
            new ModelPart(ModelShape.Box, Vector3.One, Vector3.Zero, Vector3.Zero, s_red),
            new ModelPart(ModelShape.Sphere, Vector3.One, new Vector3(0, 2, 0), Vector3.Zero, blue),
        ]);
        MeshData box = ModelMesher.Build(One(ModelShape.Box, Vector3.One));
        MeshData merged = ModelMesher.Build(model);
        Assert.Equal(merged.VertexCount * 4, merged.Colors.Length);
        Assert.All(merged.Indices, i => Assert.InRange(i, 0, merged.VertexCount - 1));
        for (int v = 0; v < merged.VertexCount; v++)
        {
            // Parts are merged in the order they are listed, so the first vertices, as many as a
            // lone box has, belong to the box and the rest to the sphere.
            bool isBox = v < box.VertexCount;
            Assert.Equal(isBox ? (byte)255 : (byte)0, merged.Colors[v * 4]);
            // Colours take four bytes per vertex, so offset 0 is red and offset 2 is blue.
            Assert.Equal(isBox ? (byte)0 : (byte)255, merged.Colors[v * 4 + 2]);
            // The box reaches up to y = 0.5 and the sphere starts at 2 - 0.5 = 1.5, so a height of
            // 1.01 separates them.
            Assert.Equal(isBox, merged.Positions[v].Y < 1.01f);
        }
    }

    [Fact]
    public void Normals_are_unit_length_and_point_outwards_on_stretched_spheres()
    {
        MeshData mesh = ModelMesher.Build(One(ModelShape.Sphere, new Vector3(3, 0.5f, 1)));
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            Assert.InRange(mesh.Normals[v].Length(), 0.999f, 1.001f);
            // On a stretched sphere the normal no longer runs along the position, so only the side
            // it points to is checked, not the exact direction.
            Assert.True(Vector3.Dot(mesh.Normals[v], mesh.Positions[v]) > 0);
        }
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, -1, 1)]
    [InlineData(1, 1, float.NaN)]
    public void A_part_without_a_positive_size_is_refused_with_the_model_name(float x, float y, float z)
    {
        // NaN fails each comparison, so a check written as "size <= 0" would let it through; the
        // third case covers that.
        var error = Assert.Throws<ArgumentException>(() => ModelMesher.Build(One(ModelShape.Box, new Vector3(x, y, z))));
        Assert.Contains("test", error.Message);
    }

    /// <summary>
    /// Compares axis by axis, because the tolerance differs per axis on a part that is not a cube.
    /// </summary>
    private static void AssertWithin(Vector3 expected, Vector3 actual, Vector3 tolerance)
    {
        Vector3 off = Vector3.Abs(expected - actual);
        Assert.True(off.X <= tolerance.X && off.Y <= tolerance.Y && off.Z <= tolerance.Z, $"expected {expected}, got {actual}");
    }
}
