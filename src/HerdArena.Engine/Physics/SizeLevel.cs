using System.Numerics;
using System.Runtime.CompilerServices;

namespace HerdArena.Engine.Physics;

/// The moving colliders of one size class (rabbits and dogs, or horses and cows, or elephants) in a
/// hash grid whose cells are twice as wide and as tall as the largest of them: two members that
/// touch lie in the same or in neighbouring cells, and small animals are not sorted into cells made
/// for elephants. Members are sorted by the hash bucket of their cell (a counting sort, so the
/// order within a bucket is the members' order); a bucket's members are one contiguous range.
internal sealed class SizeLevel
{
    /// A coarse cell is this many cells along each axis; a search of the level first asks
    /// whether the coarse cells around it hold any member, which spares most look-ups across
    /// levels (herds of other sizes are usually elsewhere).
    private const int CoarseFactor = 4;

    private GridCell[] _cells = Array.Empty<GridCell>();
    private long[] _coarse = new long[64];
    private int _coarseMask = 63;
    private GridCell[] _sorted = Array.Empty<GridCell>();
    private int[] _start = new int[2];
    private int[] _fill = new int[1];
    private int _mask;

    public readonly List<ColliderEntry> Members = new();

    /// The members' largest half sizes along x, y and z.
    public Vector3 MaxBounds { get; private set; }

    public Vector3 InverseCell { get; private set; } = Vector3.One;


    /// The members' cells in the members' order.
    public GridCell[] Cells => _cells;

    public GridCell[] Sorted => _sorted;

    /// Sizes the cells for the current members.
    public void Configure()
    {
        var max = Vector3.Zero;
        foreach (var member in Members) max = Vector3.Max(max, member.Proxy.Bounds);
        float wide = MathF.Max(max.X, max.Z);
        MaxBounds = new Vector3(wide, max.Y, wide);
        var cell = Vector3.Max(2 * MaxBounds, new Vector3(0.05f));
        InverseCell = Vector3.One / cell;
    }

    public void Fill()
    {
        int count = Members.Count;
        if (_cells.Length < count)
        {
            int size = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)count));
            _cells = new GridCell[size];
            _sorted = new GridCell[size];
        }

        int buckets = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, count * 2)));
        if (_fill.Length != buckets)
        {
            _start = new int[buckets + 1];
            _fill = new int[buckets];
        }

        _mask = buckets - 1;
        Array.Clear(_start);
        if (_coarse.Length < buckets)
        {
            _coarse = new long[buckets];
            _coarseMask = buckets - 1;
        }

        Array.Fill(_coarse, long.MinValue);
        for (int i = 0; i < count; i++)
        {
            var c = _cells[i] = GridCell.Of(Members[i], i, InverseCell);
            _start[Bucket(c.X, c.Y, c.Z) + 1]++;
            MarkCoarse(Coarse(c.X), Coarse(c.Y), Coarse(c.Z));
        }

        for (int b = 0; b < buckets; b++) _start[b + 1] += _start[b];
        Array.Copy(_start, _fill, buckets);
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref _cells[i];
            _sorted[_fill[Bucket(c.X, c.Y, c.Z)]++] = c;
        }
    }

    /// Whether a shape of the given half size at the point may touch any member at all.
    public bool MayReach(Vector3 center, Vector3 bounds)
    {
        var reach = bounds + MaxBounds;
        var low = (center - reach) * InverseCell;
        var high = (center + reach) * InverseCell;
        int x0 = Coarse((int)MathF.Floor(low.X)), x1 = Coarse((int)MathF.Floor(high.X));
        int y0 = Coarse((int)MathF.Floor(low.Y)), y1 = Coarse((int)MathF.Floor(high.Y));
        int z0 = Coarse((int)MathF.Floor(low.Z)), z1 = Coarse((int)MathF.Floor(high.Z));
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
            if (IsCoarseMarked(x, y, z)) return true;
        return false;
    }

    private static int Coarse(int cell) => cell >= 0 ? cell / CoarseFactor : (cell - CoarseFactor + 1) / CoarseFactor;

    private static long CoarseKey(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);

    private void MarkCoarse(int x, int y, int z)
    {
        long key = CoarseKey(x, y, z);
        for (int i = Bucket(x, y, z) & _coarseMask; ; i = (i + 1) & _coarseMask)
        {
            if (_coarse[i] == key) return;
            if (_coarse[i] != long.MinValue) continue;
            _coarse[i] = key;
            return;
        }
    }

    private bool IsCoarseMarked(int x, int y, int z)
    {
        long key = CoarseKey(x, y, z);
        for (int i = Bucket(x, y, z) & _coarseMask; ; i = (i + 1) & _coarseMask)
        {
            if (_coarse[i] == key) return true;
            if (_coarse[i] == long.MinValue) return false;
        }
    }

    /// How many cells around a shape of the given half size a search of this level must cover.
    public (int X, int Y, int Z) Span(Vector3 bounds)
    {
        var cells = (bounds + MaxBounds) * InverseCell;
        return ((int)MathF.Ceiling(cells.X), (int)MathF.Ceiling(cells.Y), (int)MathF.Ceiling(cells.Z));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Range(int x, int y, int z, out int from, out int to)
    {
        int b = Bucket(x, y, z);
        from = _start[b];
        to = _start[b + 1];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Bucket(int x, int y, int z) =>
        (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u) ^ ((uint)z * 83492791u)) & _mask;
}
