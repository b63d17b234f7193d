using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Desktop.Rendering;

/// How one drawn model wears its colours: a colour laid over its coat by a share (an animal in its
/// herd's colour), or with no share a colour that multiplies all of it; and a flash of light over
/// the lit colour (a hit, a change of herd).
internal readonly record struct InstanceLook(Vector3 Color, float CoatShare, float Flash)
{
    public static InstanceLook Plain(Color tint) => new(new Vector3(tint.R, tint.G, tint.B), 0, 0);

    /// The look in the one number the instanced shader reads beside the colour: the coat share
    /// (0..1) plus twice the flash in 255 steps.
    public float Packed => Math.Clamp(CoatShare, 0f, 1f) + 2f * MathF.Round(Math.Clamp(Flash, 0f, 1f) * 255f);
}
