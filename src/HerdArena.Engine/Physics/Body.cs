using System.Numerics;

namespace HerdArena.Engine.Physics;

/// A collider's body in the solver. Rotation is locked on every body, so a body is a point mass
/// with a velocity; a static one has no mass to move.
internal sealed class Body
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// Zero for a static body.
    public float InverseMass;

    public bool UseGravity = true;

    /// Counts the bodies a collider has had, so that a pair met again with a body made anew
    /// begins again.
    public int Generation;
}
