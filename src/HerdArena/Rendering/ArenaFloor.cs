using System.Numerics;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Rendering;

/// The shape of the floor that a ground renderer describes: the playing rectangle on the x-z
/// plane at its object's height, the reach of the ground around it and the wall on its edge.
/// Its meshes are rebuilt only when this changes.
internal readonly record struct ArenaFloor(Vector2 Min, Vector2 Max, float Height, float Margin, float EdgeHeight, float EdgeWidth)
{
    public Vector2 Size => Max - Min;

    public Vector2 Centre => (Min + Max) * 0.5f;

    public static ArenaFloor Of(GroundRenderer ground)
    {
        Vector3 centre = ground.Transform.Position;
        Vector2 half = Vector2.Abs(ground.Size) * 0.5f;
        var middle = new Vector2(centre.X, centre.Z);
        return new ArenaFloor(middle - half, middle + half, centre.Y, MathF.Max(0, ground.Margin),
            MathF.Max(0.01f, ground.EdgeHeight), MathF.Max(0.01f, ground.EdgeWidth));
    }
}
