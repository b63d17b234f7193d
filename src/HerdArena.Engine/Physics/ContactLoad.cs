using System.Numerics;

namespace HerdArena.Engine.Physics;

/// One step's contacts as the solver saw them: for each, the two bodies' indices, the normal from
/// A to B, the push-apart speed wanted, the pair's effective mass and the impulse it ended the
/// step with; and each body's inverse mass (zero for the static stand-in) and velocity.
public sealed record ContactLoad(int[] BodyA, int[] BodyB, Vector3[] Normals, float[] Bias, float[] Mass, float[] Impulses,
    float[] InverseMasses, Vector3[] Velocities);
