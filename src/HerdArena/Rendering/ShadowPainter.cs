using System.Numerics;
using HerdArena.Desktop.Rendering.Meshes;
using Raylib_cs;

namespace HerdArena.Desktop.Rendering;

/// Marks on the ground, all in one instanced draw: a soft round shadow under each body, and under
/// each herd a soft disc of its colour (the player's herd has a bright ring instead). They are
/// drawn after the models with depth testing but without depth writes, so a model in front hides
/// the mark behind it and overlapping marks blend instead of cutting into each other; the herds'
/// discs go down first, so the shadows darken them.
internal sealed class ShadowPainter : IDisposable
{
    /// Lifts the marks just off the ground so the two never fight over the same depth.
    private const float Lift = 0.03f;
    private const float DiscLift = 0.02f;
    private const float Darkness = 0.45f;

    private const float ShadowKind = 0;
    private const float DiscKind = 1;
    private const float RingKind = 2;

    private readonly ShaderProgram _shader;
    private readonly InstanceList _instances = new();
    private readonly InstanceList _discs = new();
    private Mesh _quad;
    private Material _material;

    public ShadowPainter(ShaderProgram shader)
    {
        _shader = shader;
        _quad = GpuMesh.Upload(BuildQuad());
        _material = Materials.WithShader(shader);
    }

    public int Count => _instances.Count;

    public void Clear()
    {
        _instances.Clear();
        _discs.Clear();
    }

    /// A shadow under a body; `color` is the herd's, of which the shadow takes a little.
    public void Add(Vector3 position, float radius, float groundHeight, Vector3 color, in Frustum frustum)
    {
        var ground = new Vector3(position.X, groundHeight, position.Z);
        if (!frustum.MaySee(ground, radius)) return;
        float diameter = radius * 2;
        _instances.Add(new Vector3(position.X, groundHeight + Lift, position.Z), Quaternion.Identity,
            new Vector3(diameter, 1, diameter), new Vector4(color, ShadowKind));
    }

    /// The disc of a herd's colour under it, or the player's ring round it.
    public void AddHerd(Vector3 middle, float radius, float groundHeight, Vector3 color, bool isPlayer, in Frustum frustum)
    {
        var ground = new Vector3(middle.X, groundHeight, middle.Z);
        if (!frustum.MaySee(ground, radius)) return;
        float diameter = radius * 2;
        _discs.Add(new Vector3(middle.X, groundHeight + DiscLift, middle.Z), Quaternion.Identity,
            new Vector3(diameter, 1, diameter), new Vector4(color, isPlayer ? RingKind : DiscKind));
    }

    public void Draw(float time)
    {
        if (_instances.Count == 0 && _discs.Count == 0) return;
        _shader.Set("darkness", Darkness);
        _shader.Set("time", time);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        if (_discs.Count > 0) Raylib.DrawMeshInstanced(_quad, _material, _discs.Matrices, _discs.Count);
        if (_instances.Count > 0) Raylib.DrawMeshInstanced(_quad, _material, _instances.Matrices, _instances.Count);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private static MeshData BuildQuad()
    {
        var mesh = new MeshBuilder();
        int a = mesh.AddVertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 0));
        int b = mesh.AddVertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 0));
        int c = mesh.AddVertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 1));
        int d = mesh.AddVertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 1));
        mesh.AddQuad(a, b, c, d);
        return mesh.Build(withTexCoords: true);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        _quad = default;
        Materials.Release(ref _material);
    }
}
