using System.Numerics;

namespace HerdArena.Engine.Physics;

/// The world-space geometry of one collider as the contact tests see it: a centre and the
/// dimensions of its primitive, already scaled by the object's world scale.
internal struct ShapeProxy
{
    public ShapeKind Kind;
    public Vector3 Center;

    /// Sphere and capsule radius.
    public float Radius;

    /// Half the length of a capsule's straight part (zero for a sphere).
    public float HalfSegment;

    /// Box half size along its own axes.
    public Vector3 HalfExtents;

    /// Box orientation in the world.
    public Quaternion Rotation;

    /// A box turned about the vertical axis only, whose sides stay vertical.
    public bool IsUpright;

    /// Half size of the world-aligned box around the shape.
    public Vector3 Bounds;

    /// True for the shapes that need no orientation: spheres and upright capsules.
    public readonly bool IsRound => Kind != ShapeKind.Box;

    public static ShapeProxy Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = radius,
        Rotation = Quaternion.Identity,
        Bounds = new Vector3(radius),
    };

    public static ShapeProxy Capsule(Vector3 center, float radius, float halfSegment) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = center,
        Radius = radius,
        HalfSegment = halfSegment,
        Rotation = Quaternion.Identity,
        Bounds = new Vector3(radius, radius + halfSegment, radius),
    };

    public static ShapeProxy Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        var bounds = new Vector3(
            MathF.Abs(r.M11) * halfExtents.X + MathF.Abs(r.M21) * halfExtents.Y + MathF.Abs(r.M31) * halfExtents.Z,
            MathF.Abs(r.M12) * halfExtents.X + MathF.Abs(r.M22) * halfExtents.Y + MathF.Abs(r.M32) * halfExtents.Z,
            MathF.Abs(r.M13) * halfExtents.X + MathF.Abs(r.M23) * halfExtents.Y + MathF.Abs(r.M33) * halfExtents.Z);
        return new ShapeProxy
        {
            Kind = ShapeKind.Box,
            Center = center,
            HalfExtents = halfExtents,
            Rotation = rotation,
            IsUpright = MathF.Abs(rotation.X) < 1e-6f && MathF.Abs(rotation.Z) < 1e-6f,
            Bounds = bounds,
        };
    }

    /// Largest half size of the bounds: how far the shape reaches from its centre along any axis.
    public readonly float Reach => MathF.Max(Bounds.X, MathF.Max(Bounds.Y, Bounds.Z));

    public readonly bool BoundsOverlap(in ShapeProxy other)
    {
        var d = Vector3.Abs(other.Center - Center);
        var s = Bounds + other.Bounds;
        return d.X <= s.X && d.Y <= s.Y && d.Z <= s.Z;
    }
}
