using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using HerdArena.Engine.Core;
using Jitter2;
using Jitter2.Dynamics;

namespace HerdArena.Engine.Physics;

/// The physics of one scene, on the Jitter2 solver. Each fixed step: poses that code set on
/// transforms move their bodies, the touching pairs are found, the solver moves the bodies, and
/// the bodies write their poses back to their transforms. The contacts that began in the step are
/// then delivered to both objects, on the main thread, in the colliders' creation order.
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001",
    Justification = "The solver world lives exactly as long as its scene, which has no end of its own; the finaliser frees it.")]
public sealed partial class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<ColliderEntry> _entries = new();
    private readonly List<ColliderEntry> _dynamic = new();
    private readonly Dictionary<ulong, ColliderEntry> _byKey = new();
    private readonly Dictionary<Transform, ParentFrame> _frames = new();
    private readonly List<ContactBegin> _begins = new();
    private readonly List<Collider> _queryResults = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private World? _world;
    private ContactFinder? _finder;
    private (int Solver, int Relaxation) _solverIterations = (2, 1);

    public PhysicsWorld(Scene scene)
    {
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = arbiter => _finder?.Forget(arbiter);
    }

    /// The solver's buffers live outside the managed heap; a scene that is dropped frees them here.
    ~PhysicsWorld() => _world?.Dispose();

    /// Finds contacts and steps the solver on a pool of worker threads. Off by default: only a
    /// single-threaded step repeats exactly, which seeded headless runs and tests rely on.
    public bool MultiThreaded { get; set; }

    /// Solver iterations per step and velocity-relaxation passes after them. Crowds pushing each
    /// other need few: the velocity is set anew every step.
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _solverIterations;
        set
        {
            if (value.Solver < 1 || value.Relaxation < 0) throw new ArgumentOutOfRangeException(nameof(value));
            _solverIterations = value;
            if (_world is not null) _world.SolverIterations = value;
        }
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// Threads a step runs on: the solver's worker pool when multi-threaded, else one.
    public int ThreadCount => MultiThreaded ? Jitter2.Parallelization.ThreadPool.Instance.ThreadCount : 1;

    /// Colliders taking part in contacts and queries now.
    public int ColliderCount => _entries.Count;

    /// Contacts handed to the solver in the last step.
    public int LastStepContacts => _finder?.Contacts ?? 0;

    /// Where the last step spent its time; for the benchmark and for diagnostics.
    public PhysicsStepTimings LastStepTimings { get; private set; }

    /// Bytes the solver library allocated on the calling thread in the last step: it grows its
    /// own sets when bodies meet more partners than before, which our code cannot pre-size.
    public long LastStepSolverAllocatedBytes { get; private set; }

    internal Scene Scene => _scene;

    internal void Step(float dt)
    {
        _begins.Clear();
        if (_world is null || _dynamic.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        SyncFromTransforms();
        long synced = Stopwatch.GetTimestamp();
        _world.Gravity = JitterMath.ToJitter(Gravity);
        _finder!.Find(_entries, MultiThreaded);
        long found = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, MultiThreaded);
        LastStepSolverAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        long solved = Stopwatch.GetTimestamp();
        WritePosesBack();
        SortBegins();
        long written = Stopwatch.GetTimestamp();
        LastStepTimings = new PhysicsStepTimings(Milliseconds(start, synced), Milliseconds(synced, found),
            Milliseconds(found, solved), Milliseconds(solved, written));
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// Delivers the contacts that began in the last step: for each, first to the object whose
    /// collider is older, then to the other. A contact whose collider was switched off before its
    /// turn is dropped; once a contact's turn has come both sides get it, so the second handler
    /// sees what the first one changed.
    internal void DispatchContacts()
    {
        for (int i = 0; i < _begins.Count; i++)
        {
            var (keyA, keyB) = _begins[i];
            if (!_byKey.TryGetValue(keyA, out var a) || !_byKey.TryGetValue(keyB, out var b)) continue;
            var colliderA = a.Collider;
            var colliderB = b.Collider;
            if (colliderA.GameObject == colliderB.GameObject) continue;
            colliderA.GameObject.SendCollisionEnter(colliderB);
            colliderB.GameObject.SendCollisionEnter(colliderA);
        }

        _begins.Clear();
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        _begins.Add(new ContactBegin(data.Key.Key1, data.Key.Key2));
    }

    /// Both bodies of a pair report its begin; sorting puts the twin reports side by side.
    private void SortBegins()
    {
        if (_begins.Count == 0) return;
        var span = CollectionsMarshal.AsSpan(_begins);
        span.Sort();
        int kept = 1;
        for (int i = 1; i < span.Length; i++)
            if (span[i] != span[kept - 1]) span[kept++] = span[i];
        _begins.RemoveRange(kept, _begins.Count - kept);
    }

    private World RequireWorld()
    {
        if (_world is not null) return _world;
        _world = new World
        {
            SolverIterations = _solverIterations,
            SubstepCount = 1,
            AllowDeactivation = false,
        };
        _finder = new ContactFinder(_world);
        return _world;
    }
}
