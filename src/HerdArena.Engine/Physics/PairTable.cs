using System.Numerics;
using System.Runtime.CompilerServices;

namespace HerdArena.Engine.Physics;

/// The pairs that touched in a step, by the pair's two collider keys (lower first) and the
/// generations of their bodies, with the impulse the solver ended the step with. The pairs lie
/// side by side in the order the search found them, and a small table of their positions finds
/// any one of them. The next step's search meets them again in nearly the same order, so a look-up
/// first tries the pair after the last one met and mostly goes no further.
internal sealed class PairTable
{
    private struct Pair
    {
        public ulong KeyA, KeyB;
        public int GenerationA, GenerationB;
        public float Impulse;
        public Vector3 Normal;
    }

    private Pair[] _pairs = new Pair[256];

    /// Positions in _pairs plus one, by the pair's hash; zero for a free slot.
    private int[] _index = new int[512];
    private int _count;
    private int _cursor;

    public int Count => _count;

    /// Whether the pair touched in the step the table holds, and with what impulse and normal.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGet(ulong keyA, ulong keyB, int generationA, int generationB, out float impulse, out Vector3 normal)
    {
        int cursor = _cursor;
        if (cursor < _count)
        {
            ref readonly var guess = ref _pairs[cursor];
            if (guess.KeyA == keyA && guess.KeyB == keyB && guess.GenerationA == generationA && guess.GenerationB == generationB)
            {
                _cursor = cursor + 1;
                impulse = guess.Impulse;
                normal = guess.Normal;
                return true;
            }
        }

        return Look(keyA, keyB, generationA, generationB, out impulse, out normal);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool Look(ulong keyA, ulong keyB, int generationA, int generationB, out float impulse, out Vector3 normal)
    {
        var index = _index;
        int mask = index.Length - 1;
        for (int i = Home(keyA, keyB, mask); ; i = (i + 1) & mask)
        {
            int at = index[i] - 1;
            if (at < 0)
            {
                impulse = 0;
                normal = default;
                return false;
            }

            ref readonly var pair = ref _pairs[at];
            if (pair.KeyA == keyA && pair.KeyB == keyB && pair.GenerationA == generationA && pair.GenerationB == generationB)
            {
                _cursor = at + 1;
                impulse = pair.Impulse;
                normal = pair.Normal;
                return true;
            }
        }
    }

    /// Empties the table for a step's pairs.
    public void Clear()
    {
        _count = 0;
        _cursor = 0;
    }

    /// Adds a pair as its step finds it, with no impulse yet; each pair is added once between
    /// clears. The table answers look-ups again once Seal has been called.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong keyA, ulong keyB, int generationA, int generationB, Vector3 normal)
    {
        if (_count == _pairs.Length) Array.Resize(ref _pairs, _count * 2);
        ref var pair = ref _pairs[_count++];
        pair.KeyA = keyA;
        pair.KeyB = keyB;
        pair.GenerationA = generationA;
        pair.GenerationB = generationB;
        pair.Impulse = 0;
        pair.Normal = normal;
    }

    /// The impulse the solver ended the step with for the pair at a position in the order added.
    public void SetImpulse(int position, float impulse) => _pairs[position].Impulse = impulse;

    /// Makes the pairs added since the last clear findable.
    public void Seal()
    {
        int size = Math.Max(512, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, _count * 2)));
        if (_index.Length < size) _index = new int[size];
        else Array.Clear(_index);
        var index = _index;
        int mask = index.Length - 1;
        for (int p = 0; p < _count; p++)
        {
            ref readonly var pair = ref _pairs[p];
            int i = Home(pair.KeyA, pair.KeyB, mask);
            while (index[i] != 0) i = (i + 1) & mask;
            index[i] = p + 1;
        }

        _cursor = 0;
    }

    private static int Home(ulong keyA, ulong keyB, int mask) =>
        (int)((keyA * 0x9E3779B97F4A7C15UL ^ keyB * 0xC2B2AE3D27D4EB4FUL) >> 40) & mask;
}
