using System.Numerics;
using HerdArena.Engine.Rendering;

namespace HerdArena.SceneSetup.Content;

/// The box that holds a model's parts as the renderer builds them, in the model's frame: what a
/// shadow or a collider is sized from.
public readonly record struct ModelBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Size => Max - Min;

    public static ModelBounds Of(ModelLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (PartLook part in look.Parts)
        {
            (Vector3 low, Vector3 high) = PartExtent(part);
            min = Vector3.Min(min, part.Offset + low);
            max = Vector3.Max(max, part.Offset + high);
        }
        return new ModelBounds(min, max);
    }

    // Extents about the part's centre. Round shapes are measured as the surfaces they are (an
    // ellipsoid, a disc), not as their boxes, so that a slanted tail does not lengthen a model.
    private static (Vector3 Low, Vector3 High) PartExtent(PartLook part)
    {
        Quaternion rotation = ModelLibrary.Rotation(part.Rotation);
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 y = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 z = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 r = part.Size / 2;
        switch (part.Shape)
        {
            case ModelShape.Sphere:
                return Symmetric(Ellipse(x * r.X, y * r.Y, z * r.Z));
            case ModelShape.Capsule:
            {
                // As the renderer builds it: half-ellipsoid caps as tall as the narrower of the
                // two thicknesses, joined by a straight middle.
                float cap = MathF.Min(MathF.Min(r.X, r.Z), r.Y);
                return Symmetric(Abs(y * (r.Y - cap)) + Ellipse(x * r.X, y * cap, z * r.Z));
            }
            case ModelShape.Cylinder:
                return Symmetric(Abs(y * r.Y) + Ellipse(x * r.X, Vector3.Zero, z * r.Z));
            case ModelShape.Cone:
            {
                Vector3 tip = y * r.Y;
                Vector3 baseCentre = -tip;
                Vector3 rim = Ellipse(x * r.X, Vector3.Zero, z * r.Z);
                return (Vector3.Min(tip, baseCentre - rim), Vector3.Max(tip, baseCentre + rim));
            }
            default:
                return Symmetric(Abs(x * r.X) + Abs(y * r.Y) + Abs(z * r.Z));
        }
    }

    // Half-extent on each world axis of the ellipsoid with these three semi-axes.
    private static Vector3 Ellipse(Vector3 a, Vector3 b, Vector3 c) =>
        Vector3.SquareRoot(a * a + b * b + c * c);

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private static (Vector3, Vector3) Symmetric(Vector3 half) => (-half, half);
}
