using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// Turning the focus point onto a heading, shared by every kind of steering.
public sealed partial class Herd
{
    public const float TurnRate = 3f;

    /// Turns the focus point towards the heading at the turn rate and remembers the rotation for
    /// the animals.
    private void TurnFocus(Vector3 heading)
    {
        float t = Math.Min(Time.DeltaTime * TurnRate, 1f);
        var point = FocusPoint;
        cachedRotation = Quaternion.Slerp(point.Rotation, LookRotation(heading), t);
        point.Rotation = cachedRotation;
    }

    /// The rotation that turns the forward axis (+z) onto the direction, with y up.
    internal static Quaternion LookRotation(Vector3 direction)
    {
        float horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Atan2(direction.Y, horizontal);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    /// A zero vector has no direction; normalising it would poison positions with NaN.
    internal static Vector3 NormalizedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
