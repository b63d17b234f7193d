using System.Numerics;

namespace HerdArena.Desktop.Rendering.Scenery;

/// One placed piece of scenery: what it is, where it stands on the ground, its turn about the
/// vertical (radians), its size (1 as modelled) and which of its kind's looks it wears.
internal readonly record struct SceneryItem(SceneryKind Kind, Vector2 Position, float Yaw, float Scale, int Variant);
