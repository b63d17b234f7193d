using System.Numerics;

namespace HerdArena.Desktop.Rendering.Meshes;

/// A triangle mesh on the CPU side: what is uploaded to the GPU once, and what tests inspect.
/// Colours are RGBA bytes per vertex; texture coordinates are only there for meshes that need
/// them (the shadow blot).
internal sealed class MeshData(Vector3[] positions, Vector3[] normals, byte[] colors, Vector2[]? texCoords, ushort[] indices)
{
    /// One mesh is drawn with 16-bit indices.
    public const int MaxVertices = ushort.MaxValue + 1;

    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public byte[] Colors { get; } = colors;
    public Vector2[]? TexCoords { get; } = texCoords;
    public ushort[] Indices { get; } = indices;

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
