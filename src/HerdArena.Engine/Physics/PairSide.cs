namespace HerdArena.Engine.Physics;

/// One side of a touching pair as the solver and the pair table need it. It holds keys and
/// indices only, never a collider.
internal readonly struct PairSide(ulong key, int slot, int generation)
{
    public readonly ulong Key = key;

    /// Index among the moving bodies, or -1 for a static collider.
    public readonly int Slot = slot;

    public readonly int Generation = generation;

    public static PairSide Of(ColliderEntry entry) => new(entry.Key, entry.DynamicSlot, entry.Body.Generation);
}
