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

    /// Corners of the flat mark: enough that it hugs its round blot and spares the fill of a
    /// square's empty corners.
    private const int Corners = 16;

    private readonly ShaderProgram _shader;
    private readonly ShaderProgram _blobShader;
    private readonly InstanceList _instances = new();
    private readonly InstanceList _discs = new();
    private Mesh _mark;
    private Material _material;
    private Material _blobMaterial;

    public ShadowPainter(ShaderProgram shader)
    {
        _shader = shader;
        _blobShader = ShaderProgram.Load("shadow_instanced.vs", "shadow_blob.fs");
        _blobShader.UseInstanceAttribute("instanceTransform");
        _mark = GpuMesh.Upload(BuildMark());
        _material = Materials.WithShader(shader);
        _blobMaterial = Materials.WithShader(_blobShader);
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
        _shader.Set("time", time);
        _blobShader.Set("darkness", Darkness);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        if (_discs.Count > 0) Raylib.DrawMeshInstanced(_mark, _material, _discs.Matrices, _discs.Count);
        if (_instances.Count > 0) Raylib.DrawMeshInstanced(_mark, _blobMaterial, _instances.Matrices, _instances.Count);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// A flat polygon of unit diameter round the origin whose edges touch the circle the marks
    /// fade out on; its texture coordinates run 0..1 across that circle, as on a unit square.
    internal static MeshData BuildMark()
    {
        var mesh = new MeshBuilder();
        int centre = mesh.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        float reach = 0.5f / MathF.Cos(MathF.PI / Corners);
        for (int i = 0; i < Corners; i++)
        {
            float angle = MathF.Tau * i / Corners;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            mesh.AddVertex(new Vector3(at.X, 0, at.Y), Vector3.UnitY, at + new Vector2(0.5f));
        }
        for (int i = 0; i < Corners; i++) mesh.AddTriangle(centre, centre + 1 + i, centre + 1 + (i + 1) % Corners);
        return mesh.Build(withTexCoords: true);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mark);
        _mark = default;
        Materials.Release(ref _material);
        Materials.Release(ref _blobMaterial);
        _blobShader.Dispose();
    }
}
