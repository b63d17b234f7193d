using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Desktop.Rendering.Meshes;

/// Collects triangles from many primitives into one mesh. Each primitive is written in its own
/// frame; <see cref="SetPlacement"/> decides where that frame sits in the model and which colour
/// its vertices carry, so that a whole model ends up as one mesh and one draw call.
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<byte> _colors = new();
    private readonly List<Vector2> _texCoords = new();
    private readonly List<ushort> _indices = new();
    private readonly List<float> _coat = new();
    private Matrix4x4 _placement = Matrix4x4.Identity;
    private byte _r = 255, _g = 255, _b = 255, _a = 255;
    private float _coatWeight;

    public int VertexCount => _positions.Count;

    /// Rotation and offset (no scale: primitives are written at their final size) and colour
    /// for the vertices added next.
    /// `coat` is how much the vertices take their herd's colour (0: they keep their own).
    public void SetPlacement(Quaternion rotation, Vector3 offset, Color color, float coat = 0)
    {
        _coatWeight = Math.Clamp(coat, 0f, 1f);
        _placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
        _r = ToByte(color.R);
        _g = ToByte(color.G);
        _b = ToByte(color.B);
        _a = ToByte(color.A);
    }

    /// Adds a vertex in the current primitive's frame and returns its index.
    public ushort AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord = default)
    {
        if (_positions.Count >= MeshData.MaxVertices)
            throw new InvalidOperationException($"a model may have at most {MeshData.MaxVertices} vertices");
        _positions.Add(Vector3.Transform(position, _placement));
        _normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, _placement)));
        _colors.Add(_r);
        _colors.Add(_g);
        _colors.Add(_b);
        _colors.Add(_a);
        _texCoords.Add(texCoord);
        _coat.Add(_coatWeight);
        return (ushort)(_positions.Count - 1);
    }

    /// A triangle of three added vertices. Its winding is chosen here so that its front faces
    /// the way its vertex normals point (outwards on every primitive), which spares each shape
    /// its own winding rules; a triangle with no area (at a sphere's pole) is left out.
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 faceNormal = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (faceNormal.LengthSquared() < 1e-14f) return;
        Vector3 outward = _normals[a] + _normals[b] + _normals[c];
        _indices.Add((ushort)a);
        if (Vector3.Dot(faceNormal, outward) >= 0)
        {
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }
        else
        {
            _indices.Add((ushort)c);
            _indices.Add((ushort)b);
        }
    }

    /// A quad of four added vertices in order around its edge.
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public MeshData Build(bool withTexCoords = false) =>
        new(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(),
            withTexCoords ? _texCoords.ToArray() : null, _indices.ToArray());

    /// The mesh with each vertex's coat weight in the first texture coordinate, which is where the
    /// instanced model shader looks for it.
    public MeshData BuildWithCoat()
    {
        var coat = new Vector2[_coat.Count];
        for (int i = 0; i < coat.Length; i++) coat[i] = new Vector2(_coat[i], 0);
        return new MeshData(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), coat, _indices.ToArray());
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
