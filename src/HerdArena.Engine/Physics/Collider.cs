using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Physics;

/// A collision shape on a scene object. Without a Rigidbody on the same object it is static:
/// physics never moves it and bodies stop against it. While it is enabled and its object is
/// active it takes part in contacts and in queries; switched off, in neither.
public abstract class Collider : Component
{
    private Vector3 _center;

    /// Offset of the shape's centre from the object's position, in the object's own frame.
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), "the centre must be finite");
            _center = value;
            ShapeChanged();
        }
    }

    /// The Rigidbody that moves this collider while it is in the physics world; null for a
    /// static collider and for one that is switched off.
    public Rigidbody? AttachedRigidbody => Entry?.Rigidbody;

    /// The collider's place in its scene's physics world while it is registered there.
    [NotCopied] internal ColliderEntry? Entry;

    /// The collider's primitive in world space, for an object at the given world rotation and
    /// scale whose shape centre is at `center`.
    internal abstract ShapeProxy Describe(Vector3 center, Quaternion rotation, Vector3 scale);

    /// Tells the physics world to measure the shape again before its next use.
    protected void ShapeChanged()
    {
        if (Entry is not null) Entry.IsShapeDirty = true;
    }

    protected internal override void OnEnable() => Scene?.Physics.Register(this);

    protected internal override void OnDisable() => Scene?.Physics.Unregister(this);

    protected static float RequireSize(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, "a size must be finite and not negative");
}
