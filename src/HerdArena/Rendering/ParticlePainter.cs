using System.Numerics;
using HerdArena.Desktop.Rendering.Meshes;
using Raylib_cs;
using Color = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Rendering;

/// Draws a particle pool in three instanced draw calls, one per shape, in the models' sun and
/// sky light (without their rim and haze, which would cost more than such small things show). Chips and flakes are solid and write depth;
/// puffs are drawn last, blended and without depth writes, so that overlapping dust stays soft.
internal sealed class ParticlePainter : IDisposable
{
    private readonly ShaderProgram _shader;
    private readonly Mesh[] _meshes = new Mesh[3];
    private readonly InstanceList[] _instances = [new(), new(), new()];
    private Material _material;

    public ParticlePainter()
    {
        _shader = ShaderProgram.Load("lit_instanced.vs", "particle.fs");
        _shader.UseInstanceAttribute("instanceTransform");
        _material = Materials.WithShader(_shader);
        _meshes[(int)ParticleShape.Chip] = GpuMesh.Upload(ParticleMeshes.Chip());
        _meshes[(int)ParticleShape.Puff] = GpuMesh.Upload(ParticleMeshes.Puff());
        _meshes[(int)ParticleShape.Flake] = GpuMesh.Upload(ParticleMeshes.Flake());
    }

    /// Particles drawn in the last frame.
    public int LastCount { get; private set; }

    /// Draws the pool into the 3D picture already drawn from the same camera, testing against
    /// its depth.
    public void Draw(ParticlePool pool, RenderCamera camera, Lighting lighting)
    {
        LastCount = pool.Count;
        if (pool.Count == 0) return;
        // Any one shape may fill the whole pool: room for that is made once, not mid-round when the
        // effects are at their busiest.
        for (int i = 0; i < _instances.Length; i++) _instances[i].Reserve(pool.Capacity);
        Gather(pool.Live);
        WorldRenderer.Begin3D(camera);
        _shader.Set("sunDirection", lighting.SunDirection);
        _shader.Set("sunColor", lighting.SunColor);
        _shader.Set("skyAmbient", lighting.SkyAmbient);
        DrawShape(ParticleShape.Chip);
        DrawShape(ParticleShape.Flake);
        if (_instances[(int)ParticleShape.Puff].Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            DrawShape(ParticleShape.Puff);
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        WorldRenderer.End3D();
    }

    private void Gather(ReadOnlySpan<Particle> particles)
    {
        for (int i = 0; i < _instances.Length; i++) _instances[i].Clear();
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float t = p.Age / p.Life;
            float size = p.StartSize + (p.EndSize - p.StartSize) * t;
            Color tint = p.Color;
            // Dust thins out as it spreads; solid pieces keep their colour and shrink away.
            if (p.Shape == ParticleShape.Puff) tint = tint.WithAlpha(tint.A * (1 - t) * (1 - t));
            var turn = p.Spin == 0 && p.Angle == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Angle);
            _instances[(int)p.Shape].Add(p.Position, turn, new Vector3(size), tint);
        }
    }

    private void DrawShape(ParticleShape shape)
    {
        InstanceList list = _instances[(int)shape];
        if (list.Count > 0) Raylib.DrawMeshInstanced(_meshes[(int)shape], _material, list.Matrices, list.Count);
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
        Materials.Release(ref _material);
        _shader.Dispose();
    }
}
