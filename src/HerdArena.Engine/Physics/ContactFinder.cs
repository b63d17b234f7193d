using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;
using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace HerdArena.Engine.Physics;

/// Finds the touching pairs of a step and hands them to the solver. Colliders of ordinary size
/// are put in a hash grid whose cells are as wide and as tall as the largest of them, so a pair
/// can only meet in neighbouring cells; the few large ones (ground, walls, giants) are tested
/// against everything. The search runs in batches, on worker threads when asked; the pairs are
/// then handed over in the same order whatever the threads did, which keeps a seeded game
/// repeatable.
internal sealed class ContactFinder
{
    /// A collider reaching more than this many times the average moving collider counts as large.
    private const float LargeFactor = 3f;

    private static readonly (int X, int Y, int Z)[] s_forwardNeighbours = ForwardNeighbours();

    private readonly World _world;
    private readonly PairTable _pairs = new();
    private readonly List<ColliderEntry> _smallDynamic = new();
    private readonly List<ColliderEntry> _largeDynamic = new();
    private readonly List<ColliderEntry> _smallStatic = new();
    private readonly List<ColliderEntry> _largeStatic = new();
    private readonly HashGrid _grid = new();
    private readonly Action<int> _searchBatch;
    private readonly Action<int> _writeBatch;
    private Cell[] _staticCells = Array.Empty<Cell>();
    private Batch[] _batches = { new() };
    private int _batchCount = 1;
    private bool _isLayoutDirty = true;
    private Vector3 _inverseCell = Vector3.One;

    public ContactFinder(World world)
    {
        _world = world;
        _searchBatch = Search;
        _writeBatch = Write;
    }

    /// Contacts handed to the solver in the last step.
    public int Contacts { get; private set; }

    /// Call when colliders join or leave, change shape, or a static one moves.
    public void MarkLayoutDirty() => _isLayoutDirty = true;

    public void Find(List<ColliderEntry> entries, bool multiThreaded)
    {
        if (_isLayoutDirty) Layout(entries);
        Contacts = 0;
        _grid.Fill(_smallDynamic, _inverseCell);
        var pool = multiThreaded ? JitterThreadPool.Instance : null;
        PrepareBatches(pool is null ? 1 : pool.ThreadCount * 2);
        Run(pool, _searchBatch);
        CreateNewRecords();
        Run(pool, _writeBatch);
    }

    /// The solver dropped a pair's record (its contact ended, or a body left): forget it.
    public void Forget(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not ColliderEntry first || arbiter.Body2.Tag is not ColliderEntry second) return;
        if (first.Key < second.Key) _pairs.Remove(first.Key, second.Key);
        else _pairs.Remove(second.Key, first.Key);
    }

    private void Layout(List<ColliderEntry> entries)
    {
        _isLayoutDirty = false;
        float reachSum = 0;
        int counted = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            if (!entries[i].IsDynamic) continue;
            reachSum += entries[i].Proxy.Reach;
            counted++;
        }

        if (counted == 0)
        {
            for (int i = 0; i < entries.Count; i++) reachSum += entries[i].Proxy.Reach;
            counted = Math.Max(1, entries.Count);
        }

        float limit = MathF.Max(1e-3f, reachSum / counted * LargeFactor);
        float widest = 0, tallest = 0;
        _smallDynamic.Clear();
        _largeDynamic.Clear();
        _smallStatic.Clear();
        _largeStatic.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            bool isLarge = e.Proxy.Reach > limit;
            if (!isLarge)
            {
                widest = MathF.Max(widest, MathF.Max(e.Proxy.Bounds.X, e.Proxy.Bounds.Z));
                tallest = MathF.Max(tallest, e.Proxy.Bounds.Y);
            }

            (e.IsDynamic ? (isLarge ? _largeDynamic : _smallDynamic) : (isLarge ? _largeStatic : _smallStatic)).Add(e);
        }

        var cellSize = new Vector2(MathF.Max(2 * widest, 0.05f), MathF.Max(2 * tallest, 0.05f));
        _inverseCell = new Vector3(1 / cellSize.X, 1 / cellSize.Y, 1 / cellSize.X);
        if (_staticCells.Length < _smallStatic.Count) _staticCells = new Cell[_smallStatic.Count * 2];
        for (int i = 0; i < _smallStatic.Count; i++) _staticCells[i] = Cell.Of(_smallStatic[i], i, _inverseCell);
    }

    private void PrepareBatches(int wanted)
    {
        int work = _smallDynamic.Count + _smallStatic.Count + _largeDynamic.Count + _largeStatic.Count;
        _batchCount = Math.Clamp(Math.Min(wanted, work / 64), 1, 64);
        if (_batches.Length < _batchCount)
        {
            var grown = new Batch[_batchCount];
            _batches.CopyTo(grown, 0);
            for (int i = _batches.Length; i < grown.Length; i++) grown[i] = new Batch();
            _batches = grown;
        }

        for (int b = 0; b < _batchCount; b++) _batches[b].Count = 0;
    }

    private void Run(JitterThreadPool? pool, Action<int> work)
    {
        if (pool is null || _batchCount == 1)
        {
            for (int b = 0; b < _batchCount; b++) work(b);
            return;
        }

        for (int b = 0; b < _batchCount; b++) pool.AddTask(work, b);
        pool.Execute();
    }

    /// One batch's share of every list: its pairs go to its own buffer.
    private void Search(int batch)
    {
        var found = _batches[batch];
        Share(_smallDynamic.Count, batch, out int from, out int to);
        for (int i = from; i < to; i++) SearchAround(i, found);

        Share(_smallStatic.Count, batch, out from, out to);
        for (int i = from; i < to; i++) SearchAroundStatic(i, found);

        Share(_largeDynamic.Count, batch, out from, out to);
        for (int i = from; i < to; i++)
        {
            var large = _largeDynamic[i];
            for (int j = 0; j < _smallDynamic.Count; j++) TestEntries(large, _smallDynamic[j], found);
            for (int j = i + 1; j < _largeDynamic.Count; j++) TestEntries(large, _largeDynamic[j], found);
            for (int j = 0; j < _smallStatic.Count; j++) TestEntries(large, _smallStatic[j], found);
            for (int j = 0; j < _largeStatic.Count; j++) TestEntries(large, _largeStatic[j], found);
        }

        Share(_largeStatic.Count, batch, out from, out to);
        for (int i = from; i < to; i++)
        {
            var large = _largeStatic[i];
            for (int j = 0; j < _smallDynamic.Count; j++) TestEntries(_smallDynamic[j], large, found);
        }
    }

    private void Share(int count, int batch, out int from, out int to)
    {
        from = (int)((long)count * batch / _batchCount);
        to = (int)((long)count * (batch + 1) / _batchCount);
    }

    /// A moving collider against the moving ones in its cell and the 13 cells after it, so that
    /// each pair of cells is looked at once.
    private void SearchAround(int index, Batch found)
    {
        var cells = _grid.Sorted;
        ref readonly var a = ref _grid.Cells[index];
        for (int k = 0; k < s_forwardNeighbours.Length; k++)
        {
            var (ox, oy, oz) = s_forwardNeighbours[k];
            int x = a.X + ox, y = a.Y + oy, z = a.Z + oz;
            bool isOwnCell = k == 0;
            _grid.Range(x, y, z, out int from, out int to);
            for (int e = from; e < to; e++)
            {
                ref readonly var b = ref cells[e];
                if (b.X != x || b.Y != y || b.Z != z || (isOwnCell && b.Index <= a.Index)) continue;
                TestCells(a, _smallDynamic, b, _smallDynamic, found);
            }
        }
    }

    /// A static collider against the moving ones in the 27 cells around it.
    private void SearchAroundStatic(int index, Batch found)
    {
        var cells = _grid.Sorted;
        ref readonly var s = ref _staticCells[index];
        for (int ox = -1; ox <= 1; ox++)
        for (int oy = -1; oy <= 1; oy++)
        for (int oz = -1; oz <= 1; oz++)
        {
            int x = s.X + ox, y = s.Y + oy, z = s.Z + oz;
            _grid.Range(x, y, z, out int from, out int to);
            for (int e = from; e < to; e++)
            {
                ref readonly var a = ref cells[e];
                if (a.X != x || a.Y != y || a.Z != z) continue;
                TestCells(a, _smallDynamic, s, _smallStatic, found);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TestCells(in Cell a, List<ColliderEntry> entriesA, in Cell b, List<ColliderEntry> entriesB, Batch found)
    {
        if (a.IsRound && b.IsRound)
        {
            if (ContactGeometry.RoundPair(a.Center, a.Radius, a.HalfSegment, b.Center, b.Radius, b.HalfSegment,
                    PairSeed(a.Key, b.Key), out var pa, out var pb, out var n))
                Add(entriesA[a.Index], a.Key, entriesB[b.Index], b.Key, pa, pb, n, found);
            return;
        }

        TestProxies(entriesA[a.Index], entriesB[b.Index], found);
    }

    private void TestEntries(ColliderEntry a, ColliderEntry b, Batch found)
    {
        if (a.Proxy.BoundsOverlap(b.Proxy)) TestProxies(a, b, found);
    }

    private void TestProxies(ColliderEntry a, ColliderEntry b, Batch found)
    {
        if (a.Collider.GameObject == b.Collider.GameObject) return;
        if (ContactGeometry.Find(a.Proxy, b.Proxy, PairSeed(a.Key, b.Key), out var pa, out var pb, out var n))
            Add(a, a.Key, b, b.Key, pa, pb, n, found);
    }

    private static ulong PairSeed(ulong a, ulong b) => a < b ? a * 0x100000001B3UL ^ b : b * 0x100000001B3UL ^ a;

    /// Queues a contact under the pair's stable order (lower key first) with the solver's record of
    /// the pair, if it has one; looking records up only reads the table, so batches may do it side
    /// by side.
    private void Add(ColliderEntry a, ulong keyA, ColliderEntry b, ulong keyB, Vector3 pointA, Vector3 pointB, Vector3 normal, Batch found)
    {
        if (keyA > keyB)
        {
            (a, b) = (b, a);
            (keyA, keyB) = (keyB, keyA);
            (pointA, pointB) = (pointB, pointA);
            normal = -normal;
        }

        _pairs.TryGet(keyA, keyB, out var record);
        found.Add(new FoundContact(a, b, pointA, pointB, normal, record));
    }

    /// Pairs that began touching get their records from the solver one after the other, in the
    /// batches' order, so the solver meets them in the same order in every run.
    private void CreateNewRecords()
    {
        for (int b = 0; b < _batchCount; b++)
        {
            var batch = _batches[b];
            Contacts += batch.Count;
            for (int i = 0; i < batch.Count; i++)
            {
                ref var c = ref batch.Contacts[i];
                if (!c.Record.IsZero) continue;
                _world.GetOrCreateArbiter(c.A.Key, c.B.Key, c.A.Body, c.B.Body, out var arbiter);
                arbiter.Handle.Data.ResetMode(ContactData.SolveMode.Angular);
                _pairs.Add(c.A.Key, c.B.Key, arbiter);
                c.Record = arbiter.Handle;
            }
        }
    }

    /// Writes a batch's contacts into their records; each record belongs to one pair only, so
    /// batches can write side by side. (Rotation is locked on every body, so a record is made to
    /// spare the solver the angular half of its contact.)
    private void Write(int batch)
    {
        var found = _batches[batch];
        for (int i = 0; i < found.Count; i++)
        {
            ref readonly var c = ref found.Contacts[i];
            c.Record.Data.AddContact(JitterMath.ToJitter(c.PointA), JitterMath.ToJitter(c.PointB), JitterMath.ToJitter(c.Normal));
        }
    }

    /// The own cell and the 13 neighbours that come after it, so each pair of cells is visited once.
    private static (int, int, int)[] ForwardNeighbours()
    {
        var list = new List<(int, int, int)> { (0, 0, 0) };
        for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
        for (int z = -1; z <= 1; z++)
            if (x > 0 || (x == 0 && (y > 0 || (y == 0 && z > 0)))) list.Add((x, y, z));
        return list.ToArray();
    }

    /// A collider as the grid sees it: the round shape's dimensions inline, so that most pairs are
    /// settled without reaching for the collider.
    private struct Cell
    {
        public Vector3 Center;
        public float Radius;
        public float HalfSegment;
        public int X, Y, Z;
        public int Index;
        public bool IsRound;
        public ulong Key;

        public static Cell Of(ColliderEntry entry, int index, Vector3 inverseCell)
        {
            ref readonly var p = ref entry.Proxy;
            return new Cell
            {
                Center = p.Center,
                Radius = p.Radius,
                HalfSegment = p.HalfSegment,
                IsRound = p.IsRound,
                Index = index,
                Key = entry.Key,
                X = (int)MathF.Floor(p.Center.X * inverseCell.X),
                Y = (int)MathF.Floor(p.Center.Y * inverseCell.Y),
                Z = (int)MathF.Floor(p.Center.Z * inverseCell.Z),
            };
        }
    }

    private struct FoundContact(ColliderEntry a, ColliderEntry b, Vector3 pointA, Vector3 pointB, Vector3 normal, JHandle<ContactData> record)
    {
        public readonly ColliderEntry A = a;
        public readonly ColliderEntry B = b;
        public readonly Vector3 PointA = pointA;
        public readonly Vector3 PointB = pointB;
        public readonly Vector3 Normal = normal;
        public JHandle<ContactData> Record = record;
    }

    /// The contacts one batch found, kept from step to step so that a steady step allocates nothing.
    private sealed class Batch
    {
        public FoundContact[] Contacts = new FoundContact[256];
        public int Count;

        public void Add(in FoundContact contact)
        {
            if (Count == Contacts.Length) Array.Resize(ref Contacts, Count * 2);
            Contacts[Count++] = contact;
        }
    }

    /// The moving colliders sorted by the hash bucket of their cell (counting sort, so the order
    /// within a bucket is the input order); a bucket's colliders are one contiguous range.
    private sealed class HashGrid
    {
        private Cell[] _cells = Array.Empty<Cell>();
        private Cell[] _sorted = Array.Empty<Cell>();
        private int[] _start = new int[2];
        private int[] _fill = new int[1];
        private int _mask;

        /// The cells in the input order.
        public Cell[] Cells => _cells;

        public Cell[] Sorted => _sorted;

        public void Fill(List<ColliderEntry> entries, Vector3 inverseCell)
        {
            int count = entries.Count;
            if (_cells.Length < count)
            {
                int size = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)count));
                _cells = new Cell[size];
                _sorted = new Cell[size];
            }

            int buckets = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, count * 2)));
            if (_fill.Length != buckets)
            {
                _start = new int[buckets + 1];
                _fill = new int[buckets];
            }

            _mask = buckets - 1;
            Array.Clear(_start);
            for (int i = 0; i < count; i++)
            {
                var c = _cells[i] = Cell.Of(entries[i], i, inverseCell);
                _start[Bucket(c.X, c.Y, c.Z) + 1]++;
            }

            for (int b = 0; b < buckets; b++) _start[b + 1] += _start[b];
            Array.Copy(_start, _fill, buckets);
            for (int i = 0; i < count; i++)
            {
                ref readonly var c = ref _cells[i];
                _sorted[_fill[Bucket(c.X, c.Y, c.Z)]++] = c;
            }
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
}
