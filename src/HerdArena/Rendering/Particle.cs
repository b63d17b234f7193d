using System.Numerics;
using Color = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Rendering;

/// One particle: where it is and how it moves, how long it lives, and how it looks over its
/// life (its size goes from StartSize to EndSize, a puff's colour fades out with it).
internal struct Particle
{
    public ParticleShape Shape;
    public Vector3 Position;
    public Vector3 Velocity;
    /// Metres per second squared pulling it down (negative lifts it, as warm dust rises).
    public float Gravity;
    /// Share of its speed lost per second.
    public float Drag;
    /// The height of the ground under it, where a falling particle comes to rest.
    public float Floor;
    public float Age;
    public float Life;
    public float StartSize;
    public float EndSize;
    public Color Color;
    public Vector3 SpinAxis;
    public float Spin;
    public float Angle;
}
