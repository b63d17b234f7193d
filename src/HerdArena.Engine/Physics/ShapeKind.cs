namespace HerdArena.Engine.Physics;

/// The primitive a collider stands for in the contact tests.
internal enum ShapeKind
{
    Sphere,
    /// Always upright: its straight part runs along the world's vertical axis.
    Capsule,
    Box,
}
