using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.SceneSetup.Content;

/// One primitive of a model. Size is the full extent on each axis (the long axis of capsules,
/// cylinders and cones is y, a cone's tip at +y); offset is the centre relative to the model's
/// origin at the animal's feet, +z forward and +y up; rotation is in degrees, about x, then y,
/// then z.
public sealed record PartLook
{
    public required ModelShape Shape { get; init; }
    public required Vector3 Size { get; init; }
    public required Vector3 Offset { get; init; }
    public required Vector3 Rotation { get; init; }
    public required Color Color { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(Size, 0.001f, 100, $"{path}.size");
        check.Within(Offset, -100, 100, $"{path}.offset");
        check.Within(Rotation, -360, 360, $"{path}.rotation");
        check.That(Color.A > 0, $"{path}.color", "must not be fully transparent");
    }
}
