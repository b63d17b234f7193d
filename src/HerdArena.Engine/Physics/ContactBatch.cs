using System.Numerics;

namespace HerdArena.Engine.Physics;

/// The contacts one batch of the search found, kept from step to step so that a steady step
/// allocates nothing.
internal sealed class ContactBatch
{
    public Found[] Contacts = new Found[256];
    public int Count;
    private int _lastCount;

    /// Starts the batch's next step.
    public void Reset()
    {
        _lastCount = Math.Max(_lastCount, Count);
        Count = 0;
    }

    /// Drops the colliders that earlier, longer steps left past the end, so that objects
    /// destroyed since are not kept alive by a stale contact.
    public void ReleaseStale()
    {
        if (_lastCount > Count) Array.Clear(Contacts, Count, _lastCount - Count);
        _lastCount = Count;
    }

    public void Add(in Found contact)
    {
        if (Count == Contacts.Length) Array.Resize(ref Contacts, Count * 2);
        Contacts[Count++] = contact;
    }

    /// A contact for the pair A-B (A's key the lower): the normal from A to B, how deep they
    /// overlap along it, and the impulse the pair ended the last step with (none for a pair that
    /// did not touch then).
    public readonly struct Found(ColliderEntry a, ColliderEntry b, Vector3 normal, float depth, bool isNew, float impulse)
    {
        public readonly ColliderEntry A = a;
        public readonly ColliderEntry B = b;
        public readonly Vector3 Normal = normal;
        public readonly float Depth = depth;
        public readonly bool IsNew = isNew;
        public readonly float Impulse = impulse;
    }
}
