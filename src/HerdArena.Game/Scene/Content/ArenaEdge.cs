using System.Numerics;

namespace HerdArena.SceneSetup.Content;

/// The arena's floor rectangle, given by the meat spawner's three corner markers. The meat grid
/// grows from "left down" towards +x and +z, so the other two corners must lie on those sides.
public sealed record ArenaEdge
{
    public required Vector3 LeftDown { get; init; }
    public required Vector3 RightDown { get; init; }
    public required Vector3 LeftUp { get; init; }

    public float Width => RightDown.X - LeftDown.X;

    public float Depth => LeftUp.Z - LeftDown.Z;

    public Vector3 Center => new(LeftDown.X + Width / 2, LeftDown.Y, LeftDown.Z + Depth / 2);

    /// Whether a point lies on the floor rectangle, seen from above.
    public bool Contains(Vector3 point) =>
        point.X >= LeftDown.X && point.X <= RightDown.X && point.Z >= LeftDown.Z && point.Z <= LeftUp.Z;

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(LeftDown, -ArenaContent.MaxCoordinate, ArenaContent.MaxCoordinate, $"{path}.leftDown");
        check.Within(RightDown, -ArenaContent.MaxCoordinate, ArenaContent.MaxCoordinate, $"{path}.rightDown");
        check.Within(LeftUp, -ArenaContent.MaxCoordinate, ArenaContent.MaxCoordinate, $"{path}.leftUp");
        check.That(RightDown.X > LeftDown.X, $"{path}.rightDown", "must lie at a larger x than leftDown");
        check.That(LeftUp.Z > LeftDown.Z, $"{path}.leftUp", "must lie at a larger z than leftDown");
        // The walls and the floor are drawn along the axes; a skewed marker would leave meat
        // outside them.
        check.That(RightDown.Z == LeftDown.Z && RightDown.Y == LeftDown.Y, $"{path}.rightDown", "must share y and z with leftDown");
        check.That(LeftUp.X == LeftDown.X && LeftUp.Y == LeftDown.Y, $"{path}.leftUp", "must share x and y with leftDown");
    }
}
