namespace HerdArena.Engine.Physics;

/// A contact that began in the last step, by the keys of its two colliders (lower first). Sorted,
/// they give the order in which contacts are delivered: by the colliders' creation order.
internal readonly record struct ContactBegin(ulong KeyA, ulong KeyB) : IComparable<ContactBegin>
{
    public int CompareTo(ContactBegin other)
    {
        int byA = KeyA.CompareTo(other.KeyA);
        return byA != 0 ? byA : KeyB.CompareTo(other.KeyB);
    }
}
