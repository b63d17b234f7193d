using System.Numerics;
using System.Runtime.CompilerServices;

namespace HerdArena.Engine.Physics;

/// The moving colliders of one size class (rabbits and dogs, or horses and cows, or elephants) in a
/// grid whose cells are twice as wide and as tall as the largest of them: two members that touch
/// lie in the same or in neighbouring cells, and small animals are not sorted into cells made for
/// elephants. Each step the members are sorted by cell, row by row (x, then y, then z), so that a
/// row of cells along z is one contiguous run and the cells around a member are found with a few
/// row look-ups instead of one look-up per cell.
internal sealed class SizeLevel
{
    /// A coarse cell is 2^CoarseShift cells along x and z; a search of the level first asks
    /// whether the coarse cells around it hold any member, which spares most look-ups across
    /// levels (herds of other sizes are usually elsewhere) and for the meat lying far from any
    /// herd. The coarse cells are a dense map over the members' extent, made coarser still when
    /// the members are spread so wide that the map would pass MaxCoarseCells.
    private const int CoarseShift = 2;

    private const int MaxCoarseCells = 1 << 16;

    /// Bits of a sort key that hold the member's index.
    private const int IndexBits = 21;

    private const int IndexMask = (1 << IndexBits) - 1;

    /// Cell coordinates are packed into 21 bits each, around this offset.
    private const int Offset = 1 << 20;

    private GridCell[] _cells = Array.Empty<GridCell>();
    private GridCell[] _sorted = Array.Empty<GridCell>();
    private float[] _spanX = Array.Empty<float>(), _spanY = Array.Empty<float>(), _spanZ = Array.Empty<float>();
    private float[] _spanRadius = Array.Empty<float>(), _spanHalf = Array.Empty<float>();
    private long[] _keys = Array.Empty<long>();

    /// The sorted cells' z and the end of each one's row, packed for the row scans.
    private int[] _sortedZ = Array.Empty<int>();
    private int[] _rowEndOf = Array.Empty<int>();

    /// Last step's sorted order, as indices into the members; valid for _orderCount members.
    private int[] _order = Array.Empty<int>();
    private int _orderCount;
    private bool[] _occupied = new bool[64];
    private int _occupiedShift = CoarseShift;
    private int _occupiedX0, _occupiedZ0, _occupiedWidth, _occupiedDepth;
    private long[] _rowKeys = new long[64];
    private int[] _rowStart = new int[64];
    private int[] _rowEnd = new int[64];
    private int _rowMask = 63;

    public readonly List<ColliderEntry> Members = new();

    /// The members' largest half sizes along x, y and z.
    public Vector3 MaxBounds { get; private set; }

    public Vector3 InverseCell { get; private set; } = Vector3.One;

    /// The members' cells in the members' order.
    public GridCell[] Cells => _cells;

    /// The members' cells sorted by cell, row by row.
    public GridCell[] Sorted => _sorted;

    /// What the quick test of two round shapes reads of each sorted cell, one column for each
    /// value so that the test takes eight cells at a time: most pairs a search meets are settled
    /// from these alone. The columns run SpanPadding past the last member.
    public float[] SpanX => _spanX;

    public float[] SpanY => _spanY;

    public float[] SpanZ => _spanZ;

    public float[] SpanRadius => _spanRadius;

    public float[] SpanHalf => _spanHalf;

    public const int SpanPadding = 8;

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
            _spanX = new float[size + SpanPadding];
            _spanY = new float[size + SpanPadding];
            _spanZ = new float[size + SpanPadding];
            _spanRadius = new float[size + SpanPadding];
            _spanHalf = new float[size + SpanPadding];
            _keys = new long[size];
            _sortedZ = new int[size];
            _rowEndOf = new int[size];
            _order = new int[size];
            _orderCount = 0;
        }

        int tables = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, count * 2)));
        if (_rowKeys.Length < tables)
        {
            _rowKeys = new long[tables];
            _rowStart = new int[tables];
            _rowEnd = new int[tables];
            _rowMask = tables - 1;
        }

        Array.Fill(_rowKeys, long.MinValue);
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref _cells[i];
            c = GridCell.Of(Members[i], i, InverseCell);
            minX = Math.Min(minX, c.X);
            maxX = Math.Max(maxX, c.X);
            minY = Math.Min(minY, c.Y);
            maxY = Math.Max(maxY, c.Y);
            minZ = Math.Min(minZ, c.Z);
            maxZ = Math.Max(maxZ, c.Z);
        }

        MarkOccupied(count, minX, maxX, minZ, maxZ);
        SortByCell(count, minX, maxX, minY, maxY, minZ, maxZ);
        for (int i = 0; i < count; i++)
        {
            var span = RoundSpan.Of(_sorted[i]);
            _spanX[i] = span.X;
            _spanY[i] = span.Y;
            _spanZ[i] = span.Z;
            _spanRadius[i] = span.Radius;
            _spanHalf[i] = span.HalfSegment;
        }

        for (int i = 0; i < count;)
        {
            ref readonly var c = ref _sorted[i];
            int end = i + 1;
            while (end < count && _sorted[end].X == c.X && _sorted[end].Y == c.Y) end++;
            AddRow(c.X, c.Y, i, end);
            for (; i < end; i++)
            {
                _sortedZ[i] = _sorted[i].Z;
                _rowEndOf[i] = end;
            }
        }
    }

    /// Sorts the members by cell, and within a cell by their order in the level. Where the
    /// members' cells fit a compact numbering (always, short of animals flung to the far ends of
    /// the world) only numbers are sorted and the cells gathered after; otherwise the cells are
    /// sorted along with their full keys.
    private void SortByCell(int count, int minX, int maxX, int minY, int maxY, int minZ, int maxZ)
    {
        long width = (long)maxX - minX + 1, height = (long)maxY - minY + 1, depth = (long)maxZ - minZ + 1;
        if (count <= IndexMask + 1 && width * height * depth <= 1L << (63 - IndexBits))
        {
            // The members keep last step's order to start from: few have changed cells since, so
            // the keys come nearly sorted and a sort by insertion has little to move.
            bool isOrderKept = _orderCount == count;
            for (int k = 0; k < count; k++)
            {
                int i = isOrderKept ? _order[k] : k;
                ref readonly var c = ref _cells[i];
                long cell = (((long)c.X - minX) * height + ((long)c.Y - minY)) * depth + ((long)c.Z - minZ);
                _keys[k] = (cell << IndexBits) | (uint)i;
            }

            if (!isOrderKept || !InsertionSort(_keys, count, budget: 8 * count)) Array.Sort(_keys, 0, count);
            for (int k = 0; k < count; k++)
            {
                int i = (int)(_keys[k] & IndexMask);
                _order[k] = i;
                _sorted[k] = _cells[i];
            }

            _orderCount = count;
            return;
        }

        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref _sorted[i];
            _sorted[i] = _cells[i];
            _keys[i] = CellKey(c.X, c.Y, c.Z);
        }

        Array.Sort(_keys, _sorted, 0, count);
        _orderCount = 0;
    }

    /// Sorts the keys (all different) by insertion, unless that would move more than `budget`
    /// of them one place; then it stops, with the keys still all there, and says so.
    private static bool InsertionSort(long[] keys, int count, int budget)
    {
        for (int i = 1; i < count; i++)
        {
            long key = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                j--;
                if (--budget < 0)
                {
                    keys[j + 1] = key;
                    return false;
                }
            }

            keys[j + 1] = key;
        }

        return true;
    }

    /// The members in row (x, y) whose cells lie from z0 to z1, as a range of Sorted.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Row(int x, int y, int z0, int z1, out int from, out int to)
    {
        RowSpan(x, y, out int start, out int end);
        Clip(start, end, z0, z1, out from, out to);
    }

    /// All the members in row (x, y), as a range of Sorted (empty where the row has none).
    public void RowSpan(int x, int y, out int start, out int end)
    {
        long key = RowKey(x, y);
        int i = RowHash(key);
        while (true)
        {
            long k = _rowKeys[i];
            if (k == key) break;
            if (k == long.MinValue)
            {
                start = end = 0;
                return;
            }

            i = (i + 1) & _rowMask;
        }

        start = _rowStart[i];
        end = _rowEnd[i];
    }

    /// The part of a row's range whose cells lie from z0 to z1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Clip(int start, int end, int z0, int z1, out int from, out int to)
    {
        var sortedZ = _sortedZ;
        int rowEnd = end;
        // Rows across a big herd are long: halve down to a short stretch before stepping.
        while (end - start > 8)
        {
            int middle = (start + end) >> 1;
            if (sortedZ[middle] < z0) start = middle + 1;
            else end = middle;
        }

        while (start < rowEnd && sortedZ[start] < z0) start++;
        from = start;
        while (start < rowEnd && sortedZ[start] <= z1) start++;
        to = start;
    }

    /// The end of the run of members that follow position p in its own row up to cell z1 along
    /// z: the pairs a member makes in its own row, counted once.
    public int RowRunEnd(int p, int z1)
    {
        int end = p + 1, rowEnd = _rowEndOf[p];
        var sortedZ = _sortedZ;
        while (end < rowEnd && sortedZ[end] <= z1) end++;
        return end;
    }

    private void AddRow(int x, int y, int start, int end)
    {
        long key = RowKey(x, y);
        int i = RowHash(key);
        while (_rowKeys[i] != long.MinValue) i = (i + 1) & _rowMask;
        _rowKeys[i] = key;
        _rowStart[i] = start;
        _rowEnd[i] = end;
    }

    /// Whether any member may lie in the cells from low to high, as far as the coarse cells tell.
    public bool MayReach((int X, int Y, int Z) low, (int X, int Y, int Z) high)
    {
        int shift = _occupiedShift;
        int x0 = Math.Max((low.X >> shift) - _occupiedX0, 0), x1 = Math.Min((high.X >> shift) - _occupiedX0, _occupiedWidth - 1);
        int z0 = Math.Max((low.Z >> shift) - _occupiedZ0, 0), z1 = Math.Min((high.Z >> shift) - _occupiedZ0, _occupiedDepth - 1);
        var occupied = _occupied;
        for (int x = x0; x <= x1; x++)
        {
            int row = x * _occupiedDepth;
            for (int z = z0; z <= z1; z++)
                if (occupied[row + z]) return true;
        }

        return false;
    }

    private void MarkOccupied(int count, int minX, int maxX, int minZ, int maxZ)
    {
        if (count == 0)
        {
            _occupiedWidth = _occupiedDepth = 0;
            return;
        }

        int shift = CoarseShift;
        while ((long)((maxX >> shift) - (minX >> shift) + 1) * ((maxZ >> shift) - (minZ >> shift) + 1) > MaxCoarseCells) shift++;
        _occupiedShift = shift;
        _occupiedX0 = minX >> shift;
        _occupiedZ0 = minZ >> shift;
        _occupiedWidth = (maxX >> shift) - _occupiedX0 + 1;
        _occupiedDepth = (maxZ >> shift) - _occupiedZ0 + 1;
        int cells = _occupiedWidth * _occupiedDepth;
        if (_occupied.Length < cells) _occupied = new bool[BitOperations.RoundUpToPowerOf2((uint)cells)];
        else Array.Clear(_occupied, 0, cells);
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref _cells[i];
            _occupied[((c.X >> shift) - _occupiedX0) * _occupiedDepth + (c.Z >> shift) - _occupiedZ0] = true;
        }
    }

    private static long CellKey(int x, int y, int z) =>
        ((long)((x + Offset) & 0x1FFFFF) << 42) | ((long)((y + Offset) & 0x1FFFFF) << 21) | (uint)((z + Offset) & 0x1FFFFF);

    private static long RowKey(int x, int y) => ((long)(x & 0x1FFFFF) << 21) | (uint)(y & 0x1FFFFF);

    private int RowHash(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 40) & _rowMask;
}

/// A cell's centre and round size for the quick apart test. A shape that is not round gets an
/// endless radius, so that the quick test never parts it from anything and the exact test decides.
internal struct RoundSpan
{
    public float X, Y, Z, Radius, HalfSegment;

    public static RoundSpan Of(in GridCell cell) => new()
    {
        X = cell.Center.X,
        Y = cell.Center.Y,
        Z = cell.Center.Z,
        Radius = cell.IsRound ? cell.Radius : float.PositiveInfinity,
        HalfSegment = cell.IsRound ? cell.HalfSegment : 0,
    };
}
