using System.Numerics;

namespace HerdArena.Engine.Physics;

/// An upright capsule: Height is its total height, caps included. It stays upright whatever the
/// object's rotation, which is what animals need (they turn about the vertical axis only, and
/// their bodies never topple). The world scale's vertical axis scales the height, the larger
/// horizontal axis the radius.
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = RequireSize(value, nameof(value)); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = RequireSize(value, nameof(value)); ShapeChanged(); }
    }

    internal override ShapeProxy Describe(Vector3 center, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float radius = _radius * MathF.Max(s.X, s.Z);
        float height = _height * s.Y;
        return ShapeProxy.Capsule(center, radius, MathF.Max(0, height * 0.5f - radius));
    }
}
