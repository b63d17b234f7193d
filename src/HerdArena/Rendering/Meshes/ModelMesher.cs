using System.Numerics;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Rendering.Meshes;

/// Merges a model's primitive parts into one mesh: each part is built at its size, turned by its
/// rotation (about x, then y, then z), moved to its offset, and its colour baked into its vertices.
internal static class ModelMesher
{
    public static MeshData Build(ModelDescription model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var mesh = new MeshBuilder();
        foreach (ModelPart part in model.Parts)
        {
            if (!(part.Size.X > 0 && part.Size.Y > 0 && part.Size.Z > 0))
                throw new ArgumentException($"model '{model.Name}': a {part.Shape} part has a size that is not positive: {part.Size}");
            mesh.SetPlacement(Rotation(part.RotationDegrees), part.Offset, part.Color);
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
        return mesh.Build();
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
