using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace HerdArena.Engine.Physics;

/// The solver's record of every touching pair, by the pair's two collider keys (lower first).
/// A pair that goes on touching finds its record here with a probe or two into one array, which
/// is much cheaper than the solver's own look-up for thousands of contacts every step.
internal sealed class PairTable
{
    private struct Slot
    {
        public ulong KeyA, KeyB;
        public JHandle<ContactData> Record;
    }

    private Slot[] _slots = new Slot[1024];
    private int _count;

    public int Count => _count;

    public bool TryGet(ulong keyA, ulong keyB, out JHandle<ContactData> record)
    {
        int i = Find(keyA, keyB);
        record = i < 0 ? default : _slots[i].Record;
        return i >= 0;
    }

    public void Add(ulong keyA, ulong keyB, Arbiter arbiter)
    {
        if ((_count + 1) * 2 > _slots.Length) Grow();
        Insert(_slots, new Slot { KeyA = keyA, KeyB = keyB, Record = arbiter.Handle });
        _count++;
    }

    /// Removes the pair if present, closing the gap so that later probes still find their pairs.
    public void Remove(ulong keyA, ulong keyB)
    {
        int hole = Find(keyA, keyB);
        if (hole < 0) return;
        int mask = _slots.Length - 1;
        for (int j = (hole + 1) & mask; _slots[j].KeyA != 0; j = (j + 1) & mask)
        {
            int home = Home(_slots[j].KeyA, _slots[j].KeyB, mask);
            bool canFill = hole <= j ? home <= hole || home > j : home <= hole && home > j;
            if (!canFill) continue;
            _slots[hole] = _slots[j];
            hole = j;
        }

        _slots[hole] = default;
        _count--;
    }

    private int Find(ulong keyA, ulong keyB)
    {
        int mask = _slots.Length - 1;
        for (int i = Home(keyA, keyB, mask); ; i = (i + 1) & mask)
        {
            ref readonly var slot = ref _slots[i];
            if (slot.KeyA == keyA && slot.KeyB == keyB) return i;
            if (slot.KeyA == 0) return -1;
        }
    }

    private void Grow()
    {
        var old = _slots;
        _slots = new Slot[old.Length * 2];
        foreach (var slot in old)
            if (slot.KeyA != 0) Insert(_slots, slot);
    }

    private static void Insert(Slot[] slots, in Slot slot)
    {
        int mask = slots.Length - 1;
        int i = Home(slot.KeyA, slot.KeyB, mask);
        while (slots[i].KeyA != 0) i = (i + 1) & mask;
        slots[i] = slot;
    }

    private static int Home(ulong keyA, ulong keyB, int mask) =>
        (int)((keyA * 0x9E3779B97F4A7C15UL ^ keyB * 0xC2B2AE3D27D4EB4FUL) >> 40) & mask;
}
