namespace HerdArena.Engine.Physics;

/// An upright capsule: total height (caps included) and radius.
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
}
