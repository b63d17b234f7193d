using System.Numerics;

namespace HerdArena.Engine.Physics;

/// What the physics world keeps for one registered collider: its world geometry, the body that
/// moves it (none for a static collider), and the transform values it last saw, so that a move by
/// code can be told from the pose the physics wrote itself.
internal sealed class ColliderEntry
{
    public ColliderEntry(Collider collider, ulong key)
    {
        Collider = collider;
        Key = key;
    }

    public Collider Collider { get; }

    /// Stable identity for contact pairs and orderings: the collider's creation order plus one.
    public ulong Key { get; }

    /// Index in the world's list of colliders.
    public int Slot;

    /// Index in the world's list of moving colliders, or -1 for a static one.
    public int DynamicSlot = -1;

    public ShapeProxy Proxy;

    public Rigidbody? Rigidbody;

    /// The collider's body in the solver: a moving one with a Rigidbody, a fixed one without.
    public Body Body = null!;

    /// Bodies the collider has had.
    public int BodyGeneration;

    /// Where the shape's centre lies relative to the object's position, in world space.
    public Vector3 Offset;

    public Vector3 WorldScale = Vector3.One;

    public bool IsShapeDirty = true;

    /// The world pose of the object's parent, shared with its siblings; null for a root object.
    public ParentFrame? Frame;

    // The transform as the world last saw it.
    public int Stamp;
    public int ParentStamp;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public Vector3 LocalScale;

    public bool IsDynamic => Rigidbody is not null;
}
