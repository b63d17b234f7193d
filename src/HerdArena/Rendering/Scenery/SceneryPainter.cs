using System.Numerics;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Rendering.Scenery;

/// Draws the round's scenery, one instanced draw per model, leaving out what the camera cannot
/// see. The layout is made again only when the round or the floor changes; a steady frame only
/// walks the placed items.
internal sealed class SceneryPainter : IDisposable
{
    private readonly ModelPainter _models;
    private readonly Dictionary<SceneryKind, ModelDescription> _modelsByKind = new();
    private (ModelDescription Model, Vector3 Position, Quaternion Rotation, Vector3 Scale, InstanceLook Look)[] _placed = [];
    private (int Seed, ArenaFloor Floor)? _placedFor;

    public SceneryPainter(ShaderProgram litShader) => _models = new ModelPainter(litShader);

    /// Pieces of scenery in the round, and those drawn in the last frame.
    public int PlacedCount => _placed.Length;
    public int LastDrawnCount { get; private set; }

    public void Gather(int seed, ArenaFloor floor, in Frustum frustum)
    {
        if (_placedFor is not { } placedFor || placedFor.Seed != seed || placedFor.Floor != floor) Place(seed, floor);
        _models.Clear();
        int drawn = 0;
        for (int i = 0; i < _placed.Length; i++)
        {
            var (model, position, rotation, scale, look) = _placed[i];
            if (_models.Add(model, position, rotation, scale, look, frustum)) drawn++;
        }
        LastDrawnCount = drawn;
    }

    public void Draw(Lighting lighting, Vector3 viewPosition) => _models.Draw(lighting, viewPosition);

    private void Place(int seed, ArenaFloor floor)
    {
        List<SceneryItem> items = SceneryLayout.Place(seed, floor.Min, floor.Max, floor.Margin);
        _placed = new (ModelDescription, Vector3, Quaternion, Vector3, InstanceLook)[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            SceneryItem item = items[i];
            if (!_modelsByKind.TryGetValue(item.Kind, out ModelDescription? model))
            {
                model = SceneryModels.Of(item.Kind);
                _modelsByKind[item.Kind] = model;
                _models.Preload(model);
            }
            var position = new Vector3(item.Position.X, floor.Height, item.Position.Y);
            _placed[i] = (model, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, item.Yaw), new Vector3(item.Scale),
                SceneryModels.LookOf(item.Kind, item.Variant));
        }
        _placedFor = (seed, floor);
    }

    public void Dispose() => _models.Dispose();
}
