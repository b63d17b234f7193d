using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace HerdArena.Engine.Physics;

/// The contacts one batch of the search found, kept from step to step so that a steady step
/// allocates nothing.
internal sealed class ContactBatch
{
    public Found[] Contacts = new Found[256];
    public int Count;

    public void Add(in Found contact)
    {
        if (Count == Contacts.Length) Array.Resize(ref Contacts, Count * 2);
        Contacts[Count++] = contact;
    }

    /// A contact for the pair A-B (A's key the lower), with the solver's record of the pair if it
    /// had one when the contact was found.
    public struct Found(ColliderEntry a, ColliderEntry b, Vector3 pointA, Vector3 pointB, Vector3 normal, JHandle<ContactData> record)
    {
        public readonly ColliderEntry A = a;
        public readonly ColliderEntry B = b;
        public readonly Vector3 PointA = pointA;
        public readonly Vector3 PointB = pointB;
        public readonly Vector3 Normal = normal;
        public JHandle<ContactData> Record = record;
    }
}
