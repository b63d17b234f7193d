using System.Numerics;

namespace HerdArena.Engine.Physics;

/// The pairs that touched in a step, by the pair's two collider keys (lower first) and the
/// generations of their bodies, with the impulse the solver ended the step with. A pair that
/// goes on touching finds it here with a probe or two into one array.
internal sealed class PairTable
{
    private struct Slot
    {
        public ulong KeyA, KeyB;
        public int GenerationA, GenerationB;
        public float Impulse;
        public Vector3 Normal;
    }

    private Slot[] _slots = new Slot[1024];
    private int[] _used = new int[512];
    private int _count;

    public int Count => _count;

    /// Whether the pair touched in the step the table holds, and with what impulse.
    public bool TryGet(ulong keyA, ulong keyB, int generationA, int generationB, out float impulse, out Vector3 normal)
    {
        int mask = _slots.Length - 1;
        for (int i = Home(keyA, keyB, mask); ; i = (i + 1) & mask)
        {
            ref readonly var slot = ref _slots[i];
            if (slot.KeyA == keyA && slot.KeyB == keyB && slot.GenerationA == generationA && slot.GenerationB == generationB)
            {
                impulse = slot.Impulse;
                normal = slot.Normal;
                return true;
            }

            if (slot.KeyA == 0)
            {
                impulse = 0;
                normal = default;
                return false;
            }
        }
    }

    /// Adds a pair; each pair is added once between clears.
    public void Add(ulong keyA, ulong keyB, int generationA, int generationB, float impulse, Vector3 normal)
    {
        if ((_count + 1) * 2 > _slots.Length) Grow();
        int slot = Insert(_slots, new Slot
        {
            KeyA = keyA, KeyB = keyB, GenerationA = generationA, GenerationB = generationB, Impulse = impulse, Normal = normal,
        });
        if (_count == _used.Length) Array.Resize(ref _used, _count * 2);
        _used[_count++] = slot;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) _slots[_used[i]] = default;
        _count = 0;
    }

    private void Grow()
    {
        var old = _slots;
        _slots = new Slot[old.Length * 2];
        for (int i = 0; i < _count; i++) _used[i] = Insert(_slots, old[_used[i]]);
    }

    private static int Insert(Slot[] slots, in Slot slot)
    {
        int mask = slots.Length - 1;
        int i = Home(slot.KeyA, slot.KeyB, mask);
        while (slots[i].KeyA != 0) i = (i + 1) & mask;
        slots[i] = slot;
        return i;
    }

    private static int Home(ulong keyA, ulong keyB, int mask) =>
        (int)((keyA * 0x9E3779B97F4A7C15UL ^ keyB * 0xC2B2AE3D27D4EB4FUL) >> 40) & mask;
}
