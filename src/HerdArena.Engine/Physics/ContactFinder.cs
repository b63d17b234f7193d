using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace HerdArena.Engine.Physics;

/// Finds the touching pairs of a step and hands them to the solver. Moving colliders of ordinary
/// size are sorted into size levels, each a hash grid with cells fitted to its members; a member
/// looks for partners in its own level (its cell and the 13 after it) and in the coarser levels,
/// and each static one looks for moving ones in every level. The few large colliders (ground,
/// walls, giants) are tested against everything. The search runs on the calling thread: worker
/// threads were measured not to pay on this load (a round's few hundred animals are searched in
/// less time than waking them takes, and the full arena gained under ten per cent).
internal sealed class ContactFinder
{
    /// A collider reaching more than this many times the average moving collider counts as large.
    private const float LargeFactor = 3f;

    /// A pair starts the step from its last impulse only while its normal has turned by less
    /// than about eight degrees since the last step and its sides slide past each other by less
    /// than this in a step: the impulse of a pair that slid, or of a crowd spawned on one spot,
    /// pushes the wrong way and throws animals about.
    private const float SteadySlide = 0.02f;

    private const float SteadyNormal = 0.99f;

    /// Colliders a slice of the search takes at least, and the most slices a step is cut into.
    private const int SliceWork = 64;

    private const int MaxSlices = 32;

    private readonly ContactSolver _solver;
    private PairTable _pairs = new();
    private PairTable _nextPairs = new();
    private readonly List<SizeLevel> _levels = new();
    private readonly List<ColliderEntry> _smallDynamic = new();
    private readonly List<ColliderEntry> _largeDynamic = new();
    private readonly List<ColliderEntry> _smallStatic = new();
    private readonly List<ColliderEntry> _largeStatic = new();

    /// The small static colliders as cells, and for each the cells of every level that its size
    /// reaches (low and high corners, level by level): they stand still between layouts, and so
    /// do the levels' cell sizes.
    private GridCell[] _staticProbes = Array.Empty<GridCell>();
    private (int X, int Y, int Z)[] _staticReach = Array.Empty<(int, int, int)>();
    private List<ContactBegin> _begins = null!;
    private int _levelCount;
    private bool _isLayoutDirty = true;
    private float _step;
    private float _inverseStep;

    public ContactFinder(ContactSolver solver)
    {
        _solver = solver;
    }

    /// Contacts handed to the solver in the last step.
    public int Contacts { get; private set; }

    /// Call when colliders join or leave, change shape, or a static one moves.
    public void MarkLayoutDirty() => _isLayoutDirty = true;

    /// Finds the step's contacts and hands them to the solver, which must have begun the step;
    /// the pairs that did not touch in the last step go to `begins`.
    public void Find(List<ColliderEntry> entries, float dt, List<ContactBegin> begins)
    {
        if (_isLayoutDirty) Layout(entries);
        _step = dt;
        _inverseStep = 1 / dt;
        _begins = begins;
        for (int l = 0; l < _levelCount; l++) _levels[l].Fill();
        _nextPairs.Clear();
        Search();
        Contacts = _nextPairs.Count;
    }

    /// After the solver's step: the pairs keep the impulses they ended it with for the next one.
    public void Remember()
    {
        for (int i = 0; i < _nextPairs.Count; i++) _nextPairs.SetImpulse(i, _solver.Impulse(i));
        _nextPairs.Seal();
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
    }

    /// Sorts the colliders into large ones, static ones and size levels of the moving ones; a
    /// level holds members whose width is within a factor of two of each other.
    private void Layout(List<ColliderEntry> entries)
    {
        _isLayoutDirty = false;
        float reachSum = 0;
        int counted = 0;
        foreach (var e in entries)
        {
            if (!e.IsDynamic) continue;
            reachSum += e.Proxy.Reach;
            counted++;
        }

        if (counted == 0)
        {
            foreach (var e in entries) reachSum += e.Proxy.Reach;
            counted = Math.Max(1, entries.Count);
        }

        float limit = MathF.Max(1e-3f, reachSum / counted * LargeFactor);
        _smallDynamic.Clear();
        _largeDynamic.Clear();
        _smallStatic.Clear();
        _largeStatic.Clear();
        float narrowest = float.MaxValue;
        foreach (var e in entries)
        {
            bool isLarge = e.Proxy.Reach > limit;
            (e.IsDynamic ? (isLarge ? _largeDynamic : _smallDynamic) : (isLarge ? _largeStatic : _smallStatic)).Add(e);
            if (e.IsDynamic && !isLarge) narrowest = MathF.Min(narrowest, Width(e));
        }

        for (int l = 0; l < _levels.Count; l++) _levels[l].Members.Clear();
        _levelCount = 0;
        Span<int> levelOfClass = stackalloc int[16];
        levelOfClass.Fill(-1);
        Span<int> classes = stackalloc int[16];
        foreach (var e in _smallDynamic) classes[SizeClass(e, narrowest)]++;
        for (int k = 0; k < classes.Length; k++)
        {
            if (classes[k] == 0) continue;
            if (_levels.Count == _levelCount) _levels.Add(new SizeLevel());
            levelOfClass[k] = _levelCount++;
        }

        foreach (var e in _smallDynamic) _levels[levelOfClass[SizeClass(e, narrowest)]].Members.Add(e);
        for (int l = 0; l < _levelCount; l++) _levels[l].Configure();
        MeasureStatics();
    }

    private void MeasureStatics()
    {
        int count = _smallStatic.Count;
        if (_staticProbes.Length < count) _staticProbes = new GridCell[count];
        if (_staticReach.Length < 2 * count * _levelCount) _staticReach = new (int, int, int)[2 * count * _levelCount];
        for (int i = 0; i < count; i++)
        {
            var probe = GridCell.Of(_smallStatic[i], i, Vector3.One);
            _staticProbes[i] = probe;
            for (int l = 0; l < _levelCount; l++)
            {
                var level = _levels[l];
                var reach = probe.Bounds + level.MaxBounds;
                int at = 2 * (i * _levelCount + l);
                _staticReach[at] = Floor((probe.Center - reach) * level.InverseCell);
                _staticReach[at + 1] = Floor((probe.Center + reach) * level.InverseCell);
            }
        }
    }

    private static float Width(ColliderEntry e) => MathF.Max(1e-3f, MathF.Max(e.Proxy.Bounds.X, e.Proxy.Bounds.Z));

    private static int SizeClass(ColliderEntry e, float narrowest) =>
        Math.Clamp((int)MathF.Floor(MathF.Log2(Width(e) / narrowest)), 0, 15);

    /// Every moving member against its neighbours and the coarser levels, every small static
    /// collider against the levels, and the large ones against everything. The search goes in
    /// slices cut by the step's work alone (each slice a share of every list), the order in which
    /// the game's rounds were tuned; it is the same on every machine.
    private void Search()
    {
        int work = MovingCount() + _smallStatic.Count + _largeDynamic.Count + _largeStatic.Count;
        int slices = Math.Clamp(work / SliceWork, 1, MaxSlices);
        for (int slice = 0; slice < slices; slice++) SearchSlice(slice, slices);
    }

    private void SearchSlice(int slice, int slices)
    {
        Share(MovingCount(), slice, slices, out int from, out int to);
        int first = 0;
        for (int l = 0; l < _levelCount && first < to; l++)
        {
            var level = _levels[l];
            int start = Math.Max(from - first, 0), end = Math.Min(to - first, level.Members.Count);
            var rows = new NearRows { Level = -1 };
            for (int i = start; i < end; i++) SearchAround(l, i, ref rows);
            first += level.Members.Count;
        }

        Share(_smallStatic.Count, slice, slices, out from, out to);
        for (int i = from; i < to; i++)
        {
            ref readonly var probe = ref _staticProbes[i];
            for (int l = 0; l < _levelCount; l++)
            {
                int at = 2 * (i * _levelCount + l);
                SearchCells(_levels[l], probe, _smallStatic, _staticReach[at], _staticReach[at + 1]);
            }
        }

        Share(_largeDynamic.Count, slice, slices, out from, out to);
        for (int i = from; i < to; i++)
        {
            var large = _largeDynamic[i];
            TestAgainstLevels(large);
            for (int j = i + 1; j < _largeDynamic.Count; j++) TestEntries(large, _largeDynamic[j]);
            for (int j = 0; j < _smallStatic.Count; j++)
                if (BoundsOverlap(large.Proxy, _staticProbes[j])) TestProxies(large, _smallStatic[j]);
            for (int j = 0; j < _largeStatic.Count; j++) TestEntries(large, _largeStatic[j]);
        }

        Share(_largeStatic.Count, slice, slices, out from, out to);
        for (int i = from; i < to; i++) TestAgainstLevels(_largeStatic[i]);
    }

    private int MovingCount()
    {
        int count = 0;
        for (int l = 0; l < _levelCount; l++) count += _levels[l].Members.Count;
        return count;
    }

    private static void Share(int count, int slice, int slices, out int from, out int to)
    {
        from = (int)((long)count * slice / slices);
        to = (int)((long)count * (slice + 1) / slices);
    }

    /// A large collider against every member of every level; the members' cells lie side by side
    /// in memory and carry their centres and sizes, so the many that are out of reach cost little.
    private void TestAgainstLevels(ColliderEntry large)
    {
        var center = large.Proxy.Center;
        var bounds = large.Proxy.Bounds;
        for (int l = 0; l < _levelCount; l++)
        {
            var level = _levels[l];
            var members = level.Members;
            var cells = level.Cells;
            for (int j = 0; j < members.Count; j++)
            {
                ref readonly var c = ref cells[j];
                float wide = bounds.X + c.Radius, deep = bounds.Z + c.Radius, high = bounds.Y + c.Radius + c.HalfSegment;
                var d = Vector3.Abs(c.Center - center);
                if (c.IsRound && (d.X > wide || d.Z > deep || d.Y > high)) continue;
                TestProxies(members[j], large);
            }
        }
    }

    /// The rows of cells next to one row (x, y) of a level: (x, y + 1) and (x + 1, y - 1 ... y + 1).
    /// The members come in row order, so the rows are looked up once for all the members of a
    /// row rather than for each.
    private struct NearRows
    {
        public int Level, X, Y;
        public int AboveStart, AboveEnd;
        public int NextStart0, NextEnd0, NextStart1, NextEnd1, NextStart2, NextEnd2;

        public readonly void Next(int dy, out int start, out int end)
        {
            (start, end) = dy switch
            {
                -1 => (NextStart0, NextEnd0),
                0 => (NextStart1, NextEnd1),
                _ => (NextStart2, NextEnd2),
            };
        }
    }

    /// The member at a position of its level's sorted cells against the members in its cell and
    /// the 13 cells after it (so that each pair of cells is looked at once): the rest of its own
    /// cell and the next cell along z, the row above, and the three rows of the next x; of those,
    /// only the cells that the member's reach (its size plus the level's largest) gets into. Then
    /// against the coarser levels.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SearchAround(int levelIndex, int position, ref NearRows rows)
    {
        var level = _levels[levelIndex];
        var members = level.Members;
        var cells = level.Sorted;
        ref readonly var a = ref cells[position];
        // The member's own sizes come from its cell: its collider lies elsewhere in the memory.
        var reach = a.Bounds + level.MaxBounds;
        var inverse = level.InverseCell;
        var low = Floor((a.Center - reach) * inverse);
        var high = Floor((a.Center + reach) * inverse);
        int z0 = Math.Max(a.Z - 1, low.Z), z1 = Math.Min(a.Z + 1, high.Z);
        int from, to;
        if (rows.Level != levelIndex || rows.X != a.X || rows.Y != a.Y)
        {
            rows.Level = levelIndex;
            rows.X = a.X;
            rows.Y = a.Y;
            level.RowSpan(a.X, a.Y + 1, out rows.AboveStart, out rows.AboveEnd);
            level.RowSpan(a.X + 1, a.Y - 1, out rows.NextStart0, out rows.NextEnd0);
            level.RowSpan(a.X + 1, a.Y, out rows.NextStart1, out rows.NextEnd1);
            level.RowSpan(a.X + 1, a.Y + 1, out rows.NextStart2, out rows.NextEnd2);
        }

        TestRun(level, position, position + 1, level.RowRunEnd(position, z1));
        if (high.Y > a.Y)
        {
            level.Clip(rows.AboveStart, rows.AboveEnd, z0, z1, out from, out to);
            TestRun(level, position, from, to);
        }

        if (high.X > a.X)
        {
            for (int y = Math.Max(a.Y - 1, low.Y); y <= Math.Min(a.Y + 1, high.Y); y++)
            {
                rows.Next(y - a.Y, out int start, out int end);
                level.Clip(start, end, z0, z1, out from, out to);
                TestRun(level, position, from, to);
            }
        }

        for (int l = levelIndex + 1; l < _levelCount; l++) SearchLevel(_levels[l], a, members);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (int X, int Y, int Z) Floor(Vector3 v) => ((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));

    /// The member at a position of its level's sorted cells against a run of them. The quick test
    /// reads the packed columns only; the few pairs it cannot part get the exact test.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TestRun(SizeLevel level, int position, int from, int to)
    {
        var a = new RoundSpan
        {
            X = level.SpanX[position], Y = level.SpanY[position], Z = level.SpanZ[position],
            Radius = level.SpanRadius[position], HalfSegment = level.SpanHalf[position],
        };
        for (int e = from; e < to; e += Vector256<float>.Count)
        {
            uint near = NearMask(level, a, e, to);
            while (near != 0)
            {
                TestSorted(level, position, e + BitOperations.TrailingZeroCount(near));
                near &= near - 1;
            }
        }
    }

    /// Two members of a level, by their positions in its sorted cells, that the quick test could
    /// not part.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TestSorted(SizeLevel level, int i, int j)
    {
        var cells = level.Sorted;
        ref readonly var a = ref cells[i];
        ref readonly var b = ref cells[j];
        if (a.IsRound && b.IsRound)
        {
            if (ContactGeometry.RoundPairWithin(a.Center, a.Radius, a.HalfSegment, b.Center, b.Radius, b.HalfSegment,
                    PairSeed(a.Side.Key, b.Side.Key), out var pa, out var pb, out var n))
                Add(a.Side, b.Side, pa, pb, n);
            return;
        }

        TestProxies(level.Members[a.Index], level.Members[b.Index]);
    }

    /// Most pairs a grid search meets are too far apart; two round shapes are told apart here by
    /// their vertical axes' horizontal distance and their heights, before the exact test. A shape
    /// that is not round has an endless radius in its column and is never parted here. Takes the
    /// eight members from position `from` of a level's sorted cells (those before `to`) and gives
    /// a bit for each that could not be parted from `a`.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint NearMask(SizeLevel level, in RoundSpan a, int from, int to)
    {
        if (!Vector256.IsHardwareAccelerated) return NearMaskOneByOne(level, a, from, to);
        var bx = Vector256.LoadUnsafe(ref level.SpanX[from]);
        var by = Vector256.LoadUnsafe(ref level.SpanY[from]);
        var bz = Vector256.LoadUnsafe(ref level.SpanZ[from]);
        var bRadius = Vector256.LoadUnsafe(ref level.SpanRadius[from]);
        var bHalf = Vector256.LoadUnsafe(ref level.SpanHalf[from]);
        var reach = Vector256.Create(a.Radius) + bRadius;
        var dx = bx - Vector256.Create(a.X);
        var dz = bz - Vector256.Create(a.Z);
        var wide = Vector256.GreaterThanOrEqual(dx * dx + dz * dz, reach * reach);
        var high = Vector256.GreaterThanOrEqual(Vector256.Abs(by - Vector256.Create(a.Y)), reach + Vector256.Create(a.HalfSegment) + bHalf);
        uint apart = (wide | high).ExtractMostSignificantBits();
        int left = to - from;
        uint live = left >= Vector256<float>.Count ? 0xFFu : (1u << left) - 1;
        return ~apart & live;
    }

    private static uint NearMaskOneByOne(SizeLevel level, in RoundSpan a, int from, int to)
    {
        uint near = 0;
        for (int k = 0; k < Vector256<float>.Count && from + k < to; k++)
        {
            int e = from + k;
            float reach = a.Radius + level.SpanRadius[e];
            float dx = level.SpanX[e] - a.X, dz = level.SpanZ[e] - a.Z;
            bool apart = dx * dx + dz * dz >= reach * reach
                || MathF.Abs(level.SpanY[e] - a.Y) >= reach + a.HalfSegment + level.SpanHalf[e];
            if (!apart) near |= 1u << k;
        }

        return near;
    }

    /// A collider, as a cell made from it (its index in `entries`), against the members of a level
    /// that its size can reach: those whose centres lie within its half size plus the level's
    /// largest, from the cells that range covers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SearchLevel(SizeLevel level, in GridCell probe, List<ColliderEntry> entries)
    {
        var reach = probe.Bounds + level.MaxBounds;
        var inverse = level.InverseCell;
        SearchCells(level, probe, entries, Floor((probe.Center - reach) * inverse), Floor((probe.Center + reach) * inverse));
    }

    /// A collider against the members of a level in the cells from low to high.
    private void SearchCells(SizeLevel level, in GridCell probe, List<ColliderEntry> entries, (int X, int Y, int Z) low, (int X, int Y, int Z) high)
    {
        if (!level.MayReach(low, high)) return;
        var span = RoundSpan.Of(probe);
        for (int x = low.X; x <= high.X; x++)
        for (int y = low.Y; y <= high.Y; y++)
        {
            level.Row(x, y, low.Z, high.Z, out int from, out int to);
            for (int e = from; e < to; e += Vector256<float>.Count)
            {
                uint near = NearMask(level, span, e, to);
                while (near != 0)
                {
                    TestProbe(probe, entries, level, e + BitOperations.TrailingZeroCount(near));
                    near &= near - 1;
                }
            }
        }
    }

    /// A collider outside a level against one of its members, by the member's position in the
    /// sorted cells, that the quick test could not part.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TestProbe(in GridCell a, List<ColliderEntry> entriesA, SizeLevel level, int j)
    {
        ref readonly var b = ref level.Sorted[j];
        if (a.IsRound && b.IsRound)
        {
            if (ContactGeometry.RoundPairWithin(a.Center, a.Radius, a.HalfSegment, b.Center, b.Radius, b.HalfSegment,
                    PairSeed(a.Side.Key, b.Side.Key), out var pa, out var pb, out var n))
                Add(a.Side, b.Side, pa, pb, n);
            return;
        }

        TestProxies(entriesA[a.Index], level.Members[b.Index]);
    }

    private void TestEntries(ColliderEntry a, ColliderEntry b)
    {
        if (a.Proxy.BoundsOverlap(b.Proxy)) TestProxies(a, b);
    }

    /// The same test as ShapeProxy.BoundsOverlap, against a collider's cell.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool BoundsOverlap(in ShapeProxy a, in GridCell b)
    {
        var d = Vector3.Abs(b.Center - a.Center);
        var s = a.Bounds + b.Bounds;
        return d.X <= s.X && d.Y <= s.Y && d.Z <= s.Z;
    }

    private void TestProxies(ColliderEntry a, ColliderEntry b)
    {
        if (a.Collider.GameObject == b.Collider.GameObject) return;
        if (ContactGeometry.Find(a.Proxy, b.Proxy, PairSeed(a.Key, b.Key), out var pa, out var pb, out var n))
            Add(PairSide.Of(a), PairSide.Of(b), pa, pb, n);
    }

    private static ulong PairSeed(ulong a, ulong b) => a < b ? a * 0x100000001B3UL ^ b : b * 0x100000001B3UL ^ a;

    /// Hands a contact to the solver under the pair's stable order (lower key first), starting
    /// from the impulse the pair ended the last step with; the pair is kept for the next step.
    /// The contacts go to the solver in the order the search finds them, which is the same in
    /// every run.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Add(PairSide a, PairSide b, Vector3 pointA, Vector3 pointB, Vector3 normal)
    {
        // The same to the bit either way round: the difference and the normal both change sign.
        float depth = Vector3.Dot(pointA - pointB, normal);
        if (a.Key > b.Key)
        {
            (a, b) = (b, a);
            normal = -normal;
        }

        bool touched = _pairs.TryGet(a.Key, b.Key, a.Generation, b.Generation, out float impulse, out var lastNormal);
        if (touched && !IsSteady(a.Slot, b.Slot, normal, lastNormal)) impulse = 0;
        _solver.Add(SolverIndex(a.Slot), SolverIndex(b.Slot), normal, depth, impulse, _inverseStep);
        _nextPairs.Add(a.Key, b.Key, a.Generation, b.Generation, normal);
        if (!touched) _begins.Add(new ContactBegin(a.Key, b.Key));
    }

    /// The bodies' velocities as the solver took them at the start of the step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsSteady(int slotA, int slotB, Vector3 normal, Vector3 lastNormal)
    {
        if (Vector3.Dot(normal, lastNormal) < SteadyNormal) return false;
        var relative = _solver.VelocityOf(slotB) - _solver.VelocityOf(slotA);
        var slide = (relative - normal * Vector3.Dot(relative, normal)) * _step;
        return slide.LengthSquared() < SteadySlide * SteadySlide;
    }

    private int SolverIndex(int slot) => slot >= 0 ? slot : _solver.StaticIndex;
}
