using System.Numerics;

namespace HerdArena.Engine.Physics;

/// The contacts the search found in a step, kept from step to step so that a steady step
/// allocates nothing. A contact holds keys and indices only, never a collider, so a buffer that
/// outlives its colliders keeps nothing alive and filling it costs no write barriers.
internal sealed class ContactBatch
{
    public Found[] Contacts = new Found[256];
    public int Count;

    /// Starts the next step.
    public void Reset() => Count = 0;

    public void Add(in Found contact)
    {
        if (Count == Contacts.Length) Array.Resize(ref Contacts, Count * 2);
        Contacts[Count++] = contact;
    }

    /// A contact for the pair A-B (A's key the lower): each side's moving-body index (-1 for a
    /// static side) and body generation, the normal from A to B, how deep they overlap along it,
    /// and the impulse the pair ended the last step with (none for a pair that did not touch then).
    public readonly struct Found(in PairSide a, in PairSide b, Vector3 normal, float depth, bool isNew, float impulse)
    {
        public readonly PairSide A = a;
        public readonly PairSide B = b;
        public readonly Vector3 Normal = normal;
        public readonly float Depth = depth;
        public readonly bool IsNew = isNew;
        public readonly float Impulse = impulse;
    }
}

/// One side of a touching pair as the solver and the pair table need it.
internal readonly struct PairSide(ulong key, int slot, int generation)
{
    public readonly ulong Key = key;

    /// Index among the moving bodies, or -1 for a static collider.
    public readonly int Slot = slot;

    public readonly int Generation = generation;

    public static PairSide Of(ColliderEntry entry) => new(entry.Key, entry.DynamicSlot, entry.Body.Generation);
}
