using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HerdArena.Engine.Rendering;

namespace HerdArena.SceneSetup.Content;

/// The models of looks.json in the engine's form, each built once so that every object drawn
/// with it shares one description (and the renderer one mesh).
public sealed class ModelLibrary
{
    private readonly Dictionary<string, ModelDescription> _models = new(StringComparer.Ordinal);

    public ModelLibrary(LooksContent looks)
    {
        ArgumentNullException.ThrowIfNull(looks);
        foreach (ModelLook look in looks.Models) _models.Add(look.Name, ToModel(look));
    }

    public IEnumerable<string> Names => _models.Keys;

    /// The model of that name. Content references are checked at load, so an unknown name here
    /// is a programming error.
    public ModelDescription Get(string name) =>
        TryGet(name, out ModelDescription? model)
            ? model
            : throw new KeyNotFoundException($"no model named \"{name}\" in {LooksContent.FileName}");

    public bool TryGet(string name, [NotNullWhen(true)] out ModelDescription? model) =>
        _models.TryGetValue(name, out model);

    public static ModelDescription ToModel(ModelLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var parts = new ModelPart[look.Parts.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = ToPart(look.Parts[i]);
        return new ModelDescription(look.Name, parts);
    }

    public static ModelPart ToPart(PartLook part)
    {
        ArgumentNullException.ThrowIfNull(part);
        return new ModelPart(part.Shape, part.Size, part.Offset, part.Rotation, part.Color);
    }

    /// A part's rotation as the renderer applies it: about x, then y, then z, in degrees.
    public static Quaternion Rotation(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        Quaternion x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRadians);
        Quaternion y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRadians);
        Quaternion z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRadians);
        return Quaternion.Concatenate(Quaternion.Concatenate(x, y), z);
    }
}
