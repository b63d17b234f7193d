using System.Numerics;

namespace HerdArena.Desktop.Rendering.Looks;

/// How a running animal's body moves, worked out from how fast it really goes (not from the
/// speed its herd asks for: animals packed round a still focus push at each other but go nowhere,
/// and should stand). Each animal has its own phase, so a herd does not bob in step.
internal struct Gait
{
    /// How quickly the felt speed follows the real one, per second: a start or a stop takes a
    /// few frames, so the body eases into its run and settles when it stops.
    public const float Response = 9f;

    /// The stride's rate at full speed, in strides per second, for an animal a unit tall.
    public const float StrideRate = 2.2f;

    /// 0 standing, 1 at the herd's running speed (a little more when pushed).
    public float Effort;

    /// Where the stride is, in radians.
    public float Phase;

    public Gait(float phase) => Phase = phase;

    /// Advances by one frame in which the animal moved `speed` (units per second) against a
    /// running speed of `runSpeed`; `height` is the animal's size, which sets the stride's rate.
    public void Step(float speed, float runSpeed, float height, float seconds)
    {
        float target = runSpeed > 0 ? Math.Clamp(speed / runSpeed, 0, 1.25f) : 0;
        Effort += (target - Effort) * (1 - MathF.Exp(-Response * seconds));
        if (Effort < 0.002f && target == 0) Effort = 0;
        float rate = StrideRate / MathF.Sqrt(MathF.Max(height, 0.25f));
        Phase += seconds * rate * MathF.Tau * (0.35f + 0.65f * MathF.Min(Effort, 1));
        if (Phase > MathF.Tau * 64) Phase -= MathF.Tau * 64;
    }

    /// The body's pose at this point of the stride: a hop up, a lean into the run, a sway from
    /// side to side and a squash on landing, all in proportion to the effort (none at rest).
    public readonly GaitPose Pose(float height)
    {
        if (Effort <= 0) return GaitPose.Rest;
        float hop = MathF.Abs(MathF.Sin(Phase));
        float lift = 0.16f * height * Effort * hop;
        float pitch = Effort * (0.14f + 0.06f * MathF.Cos(2 * Phase));
        float roll = 0.08f * Effort * MathF.Sin(Phase);
        float stretch = 1 + 0.07f * Effort * (hop - 0.5f);
        return new GaitPose(lift, pitch, roll, stretch);
    }
}

/// The lift (world units), the forward lean and the sideways roll (radians) and the vertical
/// stretch (1 unchanged) that a gait adds to an animal's pose.
internal readonly record struct GaitPose(float Lift, float Pitch, float Roll, float Stretch)
{
    public static GaitPose Rest => new(0, 0, 0, 1);

    public Quaternion Lean => Quaternion.CreateFromYawPitchRoll(0, Pitch, Roll);
}
