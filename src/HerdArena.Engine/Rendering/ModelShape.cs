/*
 * Names the primitive each ModelPart takes; the enum's default value is Box.
 */
namespace HerdArena.Engine.Rendering;

public enum ModelShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
}
