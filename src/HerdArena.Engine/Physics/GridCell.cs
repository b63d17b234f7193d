using System.Numerics;

namespace HerdArena.Engine.Physics;

/// A collider as the contact grid sees it: its cell, and a round shape's dimensions inline, so
/// that most pairs are settled without reaching for the collider.
internal struct GridCell
{
    public Vector3 Center;

    /// The shape's half sizes along x, y and z.
    public Vector3 Bounds;
    public float Radius;
    public float HalfSegment;
    public int X, Y, Z;

    /// Index in the member list the cell was made from.
    public int Index;
    public bool IsRound;
    public PairSide Side;

    public static GridCell Of(ColliderEntry entry, int index, Vector3 inverseCell)
    {
        ref readonly var p = ref entry.Proxy;
        return new GridCell
        {
            Center = p.Center,
            Bounds = p.Bounds,
            Radius = p.Radius,
            HalfSegment = p.HalfSegment,
            IsRound = p.IsRound,
            Index = index,
            Side = PairSide.Of(entry),
            X = (int)MathF.Floor(p.Center.X * inverseCell.X),
            Y = (int)MathF.Floor(p.Center.Y * inverseCell.Y),
            Z = (int)MathF.Floor(p.Center.Z * inverseCell.Z),
        };
    }
}
