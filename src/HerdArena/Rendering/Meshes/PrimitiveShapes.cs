using System.Numerics;

namespace HerdArena.Desktop.Rendering.Meshes;

/// The five primitive shapes, written at their full size into the builder's current frame,
/// centred on its origin. Round shapes are ellipsoidal when their sizes differ per axis, and
/// the long axis of capsules, cylinders and cones is y (a cone's tip points to +y).
/// The segment counts are kept low on purpose and shrink with the part: the arena holds about
/// two thousand models, a software renderer pays for every vertex, and a few facets read as a
/// style at the camera's distance, where an eye is a few pixels across.
internal static class PrimitiveShapes
{
    /// Segments round the long axis for a part of this diameter.
    public static int SlicesFor(float diameter) => diameter >= 0.7f ? 10 : diameter >= 0.3f ? 8 : 6;

    /// Rings from pole to pole for a part of this height (always even, for the capsule's halves).
    public static int RingsFor(float height) => height >= 0.7f ? 6 : 4;

    public static void Box(MeshBuilder mesh, Vector3 size)
    {
        Vector3 half = size * 0.5f;
        ReadOnlySpan<Vector3> faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 normal in faceNormals)
        {
            Vector3 u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(normal, u);
            Vector3 centre = normal * half;
            Vector3 du = u * half;
            Vector3 dv = v * half;
            int a = mesh.AddVertex(centre - du - dv, normal, new Vector2(0, 0));
            int b = mesh.AddVertex(centre + du - dv, normal, new Vector2(1, 0));
            int c = mesh.AddVertex(centre + du + dv, normal, new Vector2(1, 1));
            int d = mesh.AddVertex(centre - du + dv, normal, new Vector2(0, 1));
            mesh.AddQuad(a, b, c, d);
        }
    }

    public static void Sphere(MeshBuilder mesh, Vector3 size)
    {
        Vector3 radii = size * 0.5f;
        int ringCount = RingsFor(size.Y);
        Span<(float Polar, float Shift)> rings = stackalloc (float, float)[ringCount + 1];
        for (int i = 0; i <= ringCount; i++) rings[i] = (MathF.PI * i / ringCount, 0f);
        RoundBody(mesh, radii, rings, SlicesFor(MathF.Max(size.X, size.Z)));
    }

    /// The caps are half-ellipsoids as tall as the narrower of the two horizontal radii (less
    /// when the capsule is too short for that), joined by a straight middle.
    public static void Capsule(MeshBuilder mesh, Vector3 size)
    {
        Vector3 radii = size * 0.5f;
        float capHeight = MathF.Min(MathF.Min(radii.X, radii.Z), radii.Y);
        float middle = radii.Y - capHeight;
        int ringCount = RingsFor(capHeight * 2);
        int half = ringCount / 2;
        Span<(float Polar, float Shift)> rings = stackalloc (float, float)[ringCount + 2];
        for (int i = 0; i <= half; i++) rings[i] = (MathF.PI * i / ringCount, middle);
        for (int i = half; i <= ringCount; i++) rings[i + 1] = (MathF.PI * i / ringCount, -middle);
        RoundBody(mesh, new Vector3(radii.X, capHeight, radii.Z), rings, SlicesFor(MathF.Max(size.X, size.Z)));
    }

    public static void Cylinder(MeshBuilder mesh, Vector3 size)
    {
        Vector3 radii = size * 0.5f;
        int slices = SlicesFor(MathF.Max(size.X, size.Z));
        int[] top = new int[slices + 1];
        int[] bottom = new int[slices + 1];
        for (int j = 0; j <= slices; j++)
        {
            (float cos, float sin) = Around(j, slices);
            var rim = new Vector3(cos * radii.X, 0, sin * radii.Z);
            var normal = Vector3.Normalize(new Vector3(cos / radii.X, 0, sin / radii.Z));
            top[j] = mesh.AddVertex(rim + new Vector3(0, radii.Y, 0), normal);
            bottom[j] = mesh.AddVertex(rim - new Vector3(0, radii.Y, 0), normal);
        }
        for (int j = 0; j < slices; j++) mesh.AddQuad(top[j], bottom[j], bottom[j + 1], top[j + 1]);
        Cap(mesh, radii, radii.Y, Vector3.UnitY, slices);
        Cap(mesh, radii, -radii.Y, -Vector3.UnitY, slices);
    }

    public static void Cone(MeshBuilder mesh, Vector3 size)
    {
        Vector3 radii = size * 0.5f;
        float height = size.Y;
        int slices = SlicesFor(MathF.Max(size.X, size.Z));
        for (int j = 0; j < slices; j++)
        {
            (float cos0, float sin0) = Around(j, slices);
            (float cos1, float sin1) = Around(j + 1, slices);
            (float cosMid, float sinMid) = Around(j + 0.5f, slices);
            int a = mesh.AddVertex(new Vector3(cos0 * radii.X, -radii.Y, sin0 * radii.Z), SideNormal(cos0, sin0));
            int b = mesh.AddVertex(new Vector3(cos1 * radii.X, -radii.Y, sin1 * radii.Z), SideNormal(cos1, sin1));
            // One tip vertex per facet, with the facet's middle normal, keeps the shading smooth
            // round the cone instead of pinching it at the tip.
            int tip = mesh.AddVertex(new Vector3(0, radii.Y, 0), SideNormal(cosMid, sinMid));
            mesh.AddTriangle(a, b, tip);
        }
        Cap(mesh, radii, -radii.Y, -Vector3.UnitY, slices);

        Vector3 SideNormal(float cos, float sin) =>
            Vector3.Normalize(new Vector3(cos / radii.X, 1f / height, sin / radii.Z));
    }

    // Rings of vertices round the y axis at the given polar angles (0 at the top), each ring
    // moved up or down by its shift; consecutive rings are joined by quads.
    private static void RoundBody(MeshBuilder mesh, Vector3 radii, ReadOnlySpan<(float Polar, float Shift)> rings, int slices)
    {
        int first = mesh.VertexCount;
        int perRing = slices + 1;
        foreach (var (polar, shift) in rings)
        {
            for (int j = 0; j <= slices; j++)
            {
                (float cos, float sin) = Around(j, slices);
                var unit = new Vector3(MathF.Sin(polar) * cos, MathF.Cos(polar), MathF.Sin(polar) * sin);
                var position = unit * radii + new Vector3(0, shift, 0);
                mesh.AddVertex(position, Vector3.Normalize(unit / radii));
            }
        }
        for (int i = 0; i + 1 < rings.Length; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = first + i * perRing + j;
                int b = a + perRing;
                mesh.AddQuad(a, b, b + 1, a + 1);
            }
        }
    }

    private static void Cap(MeshBuilder mesh, Vector3 radii, float y, Vector3 normal, int slices)
    {
        int centre = mesh.AddVertex(new Vector3(0, y, 0), normal);
        int first = mesh.VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            (float cos, float sin) = Around(j, slices);
            mesh.AddVertex(new Vector3(cos * radii.X, y, sin * radii.Z), normal);
        }
        for (int j = 0; j < slices; j++) mesh.AddTriangle(centre, first + j, first + j + 1);
    }

    private static (float Cos, float Sin) Around(float slice, int slices)
    {
        float angle = 2 * MathF.PI * slice / slices;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }
}
