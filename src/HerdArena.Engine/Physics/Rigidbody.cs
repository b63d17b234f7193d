using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Physics;

/// A moving body; its rotation is locked so that animals never topple.
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
}
