using System.Numerics;

namespace HerdArena.Engine.Physics;

/// A sphere; the largest axis of the object's world scale scales its radius.
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = RequireSize(value, nameof(value)); ShapeChanged(); }
    }

    internal override ShapeProxy Describe(Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ShapeProxy.Sphere(center, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
