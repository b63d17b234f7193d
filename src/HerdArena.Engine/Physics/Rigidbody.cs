using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Physics;

/// Makes the collider on the same object a moving body. Its rotation is locked, so that animals
/// never topple: only code turns the object. Gravity and contacts act on it; code usually sets
/// its velocity every fixed step. A Rigidbody moves one collider.
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private float _mass = 1f;
    private bool _useGravity = true;

    /// The simulated body while the object's collider is in the physics world.
    [NotCopied] internal Body? Body;

    /// Velocity in world units per second. Set before the body joins the world, it is the
    /// body's starting velocity.
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), "the velocity must be finite");
            _velocity = value;
            if (Body is not null) Body.Velocity = value;
        }
    }

    /// Mass in arbitrary units: in a contact the heavier body gives way less.
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "the mass must be positive");
            _mass = value;
            if (Body is not null) Body.InverseMass = 1 / value;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.UseGravity = value;
        }
    }

    /// Keeps the body's last velocity when it leaves the world, so that it resumes with it.
    internal void Detach()
    {
        if (Body is not null) _velocity = Body.Velocity;
        Body = null;
    }

    protected internal override void OnEnable() => Scene?.Physics.RigidbodyChanged(this);

    protected internal override void OnDisable() => Scene?.Physics.RigidbodyChanged(this);
}
