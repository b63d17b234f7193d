using System.Numerics;

namespace HerdArena.Engine.Physics;

/// A box of the given size along the object's own axes, turned and scaled with the object.
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            RequireSize(value.X, nameof(value));
            RequireSize(value.Y, nameof(value));
            RequireSize(value.Z, nameof(value));
            _size = value;
            ShapeChanged();
        }
    }

    internal override ShapeProxy Describe(Vector3 center, Quaternion rotation, Vector3 scale) =>
        ShapeProxy.Box(center, _size * Vector3.Abs(scale) * 0.5f, rotation);
}
