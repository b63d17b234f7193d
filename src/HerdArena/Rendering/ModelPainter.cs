using System.Numerics;
using HerdArena.Desktop.Rendering.Meshes;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Rendering;
using Raylib_cs;
using Color = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Rendering;

/// Draws every model in the frame, one instanced draw call per distinct model. A model's mesh
/// is built and uploaded the first time the model is met (or when it is preloaded) and kept.
internal sealed class ModelPainter : IDisposable
{
    private sealed class Batch(Mesh? mesh, float radius, float height)
    {
        /// Null for a model whose parts could not be built: it is left out, not retried.
        public Mesh? Mesh { get; } = mesh;
        /// Radius round the model's origin that holds all of it, at scale 1.
        public float Radius { get; } = radius;
        /// How tall the model stands above its origin, at scale 1.
        public float Height { get; } = height;
        public InstanceList Instances { get; } = new();
    }

    private readonly ShaderProgram _shader;
    private readonly Dictionary<ModelDescription, Batch> _byModel = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> _batches = new();
    private Material _material;
    private ModelDescription? _lastModel;
    private Batch? _lastBatch;

    public ModelPainter(ShaderProgram shader)
    {
        _shader = shader;
        _material = Materials.WithShader(shader);
    }

    public int ModelCount => _batches.Count;

    /// Builds the mesh now, so that the first frame that shows the model does not stall.
    public void Preload(ModelDescription model) => BatchOf(model);

    public void Clear()
    {
        for (int i = 0; i < _batches.Count; i++) _batches[i].Instances.Clear();
    }

    /// Adds an instance unless the frustum shows it cannot be seen; returns whether it was added.
    public bool Add(ModelDescription model, Vector3 position, Quaternion rotation, Vector3 scale, Color tint, in Frustum frustum) =>
        Add(model, position, rotation, scale, InstanceLook.Plain(tint), frustum);

    /// How tall the model stands above its origin, at scale 1.
    public float HeightOf(ModelDescription model) =>
        (ReferenceEquals(model, _lastModel) ? _lastBatch! : BatchOf(model)).Height;

    public bool Add(ModelDescription model, Vector3 position, Quaternion rotation, Vector3 scale, in InstanceLook look, in Frustum frustum)
    {
        // Renderers of one model tend to come in runs (a herd's animals), so the last batch is
        // checked before the dictionary.
        Batch batch = ReferenceEquals(model, _lastModel) ? _lastBatch! : BatchOf(model);
        float largestScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (!frustum.MaySee(position, batch.Radius * largestScale)) return false;
        batch.Instances.Add(position, rotation, scale, look);
        return true;
    }

    public void Draw(Lighting lighting, Vector3 viewPosition)
    {
        _shader.SetLighting(lighting, viewPosition);
        for (int i = 0; i < _batches.Count; i++)
        {
            InstanceList instances = _batches[i].Instances;
            if (instances.Count > 0 && _batches[i].Mesh is { } mesh)
                Raylib.DrawMeshInstanced(mesh, _material, instances.Matrices, instances.Count);
        }
    }

    private Batch BatchOf(ModelDescription model)
    {
        if (!_byModel.TryGetValue(model, out Batch? batch))
        {
            (Mesh? mesh, float radius, float height) = TryBuild(model);
            batch = new Batch(mesh, radius, height);
            _byModel[model] = batch;
            _batches.Add(batch);
        }
        _lastModel = model;
        _lastBatch = batch;
        return batch;
    }

    private static (Mesh? Mesh, float Radius, float Height) TryBuild(ModelDescription model)
    {
        try
        {
            MeshData data = ModelMesher.Build(model);
            float radius = 0;
            foreach (Vector3 p in data.Positions) radius = MathF.Max(radius, p.Length());
            return (GpuMesh.Upload(data), radius, MathF.Max(data.Bounds().Max.Y, 0.1f));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"model '{model.Name}' cannot be drawn: {e.Message}");
            return (null, 0, 0);
        }
    }

    public void Dispose()
    {
        foreach (Batch batch in _batches)
            if (batch.Mesh is { } mesh) Raylib.UnloadMesh(mesh);
        _batches.Clear();
        _byModel.Clear();
        _lastModel = null;
        _lastBatch = null;
        Materials.Release(ref _material);
    }
}
