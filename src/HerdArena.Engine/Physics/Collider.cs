using HerdArena.Engine.Core;

namespace HerdArena.Engine.Physics;

/// A collision shape on a scene object. Without a Rigidbody on the same object it is static.
public abstract class Collider : Component
{
}
