using System.Numerics;
using HerdArena.Desktop.Rendering.Meshes;
using Raylib_cs;

namespace HerdArena.Desktop.Rendering;

/// Soft round shadows on the ground, all in one instanced draw. They are drawn after the models
/// with depth testing but without depth writes, so a model in front hides the shadow behind it
/// and overlapping shadows blend instead of cutting into each other.
internal sealed class ShadowPainter : IDisposable
{
    /// Lifts the shadow just off the ground so the two never fight over the same depth.
    private const float Lift = 0.03f;
    private const float Darkness = 0.45f;

    private readonly ShaderProgram _shader;
    private readonly InstanceList _instances = new();
    private Mesh _quad;
    private Material _material;

    public ShadowPainter(ShaderProgram shader)
    {
        _shader = shader;
        _quad = GpuMesh.Upload(BuildQuad());
        _material = Materials.WithShader(shader);
    }

    public int Count => _instances.Count;

    public void Clear() => _instances.Clear();

    public void Add(Vector3 position, float radius, float groundHeight, in Frustum frustum)
    {
        var ground = new Vector3(position.X, groundHeight, position.Z);
        if (!frustum.MaySee(ground, radius)) return;
        float diameter = radius * 2;
        _instances.Add(new Vector3(position.X, groundHeight + Lift, position.Z), Quaternion.Identity,
            new Vector3(diameter, 1, diameter), Engine.Core.Color.White);
    }

    public void Draw()
    {
        if (_instances.Count == 0) return;
        _shader.Set("darkness", Darkness);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawMeshInstanced(_quad, _material, _instances.Matrices, _instances.Count);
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
