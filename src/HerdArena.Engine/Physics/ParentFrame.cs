using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Physics;

/// The world pose of a transform that has colliders among its children (a herd's object with its
/// animals), worked out once per change instead of once per child: reading a child's world pose
/// walks up its parents every time.
internal sealed class ParentFrame(Transform transform)
{
    private int _stamp = int.MinValue;

    public Transform Transform { get; } = transform;

    /// Registered colliders whose objects are children of this transform.
    public int Users;

    public Vector3 Position { get; private set; }
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;
    public Quaternion InverseRotation { get; private set; } = Quaternion.Identity;
    public Vector3 Scale { get; private set; } = Vector3.One;

    public int Stamp => Transform.ChangeStamp;

    /// Brings the pose up to date if the transform or one of its ancestors moved since.
    public void Refresh()
    {
        int stamp = Transform.ChangeStamp;
        if (stamp == _stamp) return;
        _stamp = stamp;
        Position = Transform.Position;
        Rotation = Transform.Rotation;
        InverseRotation = Quaternion.Inverse(Rotation);
        Scale = Transform.LossyScale;
    }

    /// A child's world rotation from its local one, as Transform.Rotation works it out.
    public Quaternion ToWorld(Quaternion localRotation) => Quaternion.Normalize(Rotation * localRotation);

    /// A child's world position from its local one, as Transform.Position works it out.
    public Vector3 ToWorld(Vector3 localPosition) => Position + Vector3.Transform(localPosition * Scale, Rotation);

    /// A world point in this frame, as Transform.InverseTransformPoint works it out.
    public Vector3 ToLocal(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, InverseRotation);
        return new Vector3(
            Scale.X == 0 ? 0 : local.X / Scale.X,
            Scale.Y == 0 ? 0 : local.Y / Scale.Y,
            Scale.Z == 0 ? 0 : local.Z / Scale.Z);
    }
}
