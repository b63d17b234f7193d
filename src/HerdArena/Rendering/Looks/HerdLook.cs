using System.Numerics;
using HerdArena.Core;

namespace HerdArena.Desktop.Rendering.Looks;

/// What the arena shows of one herd beyond its animals' shapes: the colour it wears (its label's),
/// whether it is the player's, the flash of a life lost, and where its animals stand this frame.
internal sealed class HerdLook
{
    public Herd? Herd { get; private set; }

    /// The herd's label colour, kept after the label is gone so that a herd's last animals do not
    /// turn grey; null for a herd that never had a label (the T-Rexes).
    public Vector3? Color { get; set; }

    public bool IsPlayer { get; set; }

    /// Seconds since the herd last lost life; large when it has not.
    public float SinceHit { get; set; } = float.MaxValue;

    public int LastLife { get; set; }

    // This frame's animals: their count, the sum of their positions and of their squared
    // distances from the origin, which give the middle and the spread in one pass.
    public int Count { get; private set; }
    private Vector3 _sum;
    private float _sumSquares;

    public void Reset(Herd herd)
    {
        Herd = herd;
        Color = null;
        IsPlayer = false;
        SinceHit = float.MaxValue;
        LastLife = herd.herdLife;
        ClearStanding();
    }

    public void ClearStanding()
    {
        Count = 0;
        _sum = Vector3.Zero;
        _sumSquares = 0;
    }

    public void AddStanding(Vector3 position)
    {
        var flat = new Vector3(position.X, 0, position.Z);
        Count++;
        _sum += flat;
        _sumSquares += flat.LengthSquared();
    }

    public Vector3 Middle => Count == 0 ? Vector3.Zero : _sum / Count;

    /// The root-mean-square distance of the animals from their middle.
    public float Spread => Count == 0 ? 0 : MathF.Sqrt(MathF.Max(0, _sumSquares / Count - Middle.LengthSquared()));
}
