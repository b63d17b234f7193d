using System.Numerics;

namespace HerdArena.Core;

/// One thing that happened in the round. A value: raising one allocates nothing.
public readonly record struct RoundEvent(RoundEventKind Kind, Herd? Herd, Herd? Other, Vector3 Position, int Amount);
