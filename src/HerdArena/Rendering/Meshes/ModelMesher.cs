using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Rendering.Meshes;

/// Merges a model's primitive parts into one mesh: each part is built at its size, turned by its
/// rotation (about x, then y, then z), moved to its offset, and its colour baked into its vertices.
/// The parts in the model's main colour are its coat, which takes the herd's colour in the arena;
/// eyes, noses, horns, spots and stripes keep their own.
internal static class ModelMesher
{
    /// How far (in RGB, 0..1 a channel) a part's colour may lie from the main colour and still
    /// count as coat: the shades a model uses for shading its fur, not its markings.
    public const float CoatColorReach = 0.17f;

    public static MeshData Build(ModelDescription model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var mesh = new MeshBuilder();
        Color coat = MainColor(model);
        foreach (ModelPart part in model.Parts)
        {
            if (!(part.Size.X > 0 && part.Size.Y > 0 && part.Size.Z > 0))
                throw new ArgumentException($"model '{model.Name}': a {part.Shape} part has a size that is not positive: {part.Size}");
            mesh.SetPlacement(Rotation(part.RotationDegrees), part.Offset, part.Color, IsCoat(part.Color, coat) ? 1f : 0f);
            switch (part.Shape)
            {
                case ModelShape.Box: PrimitiveShapes.Box(mesh, part.Size); break;
                case ModelShape.Sphere: PrimitiveShapes.Sphere(mesh, part.Size); break;
                case ModelShape.Capsule: PrimitiveShapes.Capsule(mesh, part.Size); break;
                case ModelShape.Cylinder: PrimitiveShapes.Cylinder(mesh, part.Size); break;
                case ModelShape.Cone: PrimitiveShapes.Cone(mesh, part.Size); break;
                default: throw new ArgumentOutOfRangeException(nameof(model), part.Shape, $"model '{model.Name}': unknown shape");
            }
        }
        return mesh.BuildWithCoat();
    }

    /// The colour that covers most of the model, by the volume of the parts that wear it.
    public static Color MainColor(ModelDescription model)
    {
        Color main = Color.White;
        float best = -1;
        foreach (ModelPart candidate in model.Parts)
        {
            float volume = 0;
            foreach (ModelPart part in model.Parts)
                if (part.Color == candidate.Color) volume += part.Size.X * part.Size.Y * part.Size.Z;
            if (volume <= best) continue;
            best = volume;
            main = candidate.Color;
        }
        return main;
    }

    public static bool IsCoat(Color color, Color main)
    {
        var difference = new Vector3(color.R - main.R, color.G - main.G, color.B - main.B);
        return difference.Length() <= CoatColorReach;
    }

    /// X first, then Y, then Z, about the model's fixed axes.
    public static Quaternion Rotation(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRadians);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRadians);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRadians);
        return Quaternion.Concatenate(Quaternion.Concatenate(x, y), z);
    }
}
