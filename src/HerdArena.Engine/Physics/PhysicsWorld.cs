using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Physics;

/// The physics of one scene. Each fixed step: poses that code set on transforms move their
/// bodies, the touching pairs are found, the solver moves the bodies, and the bodies write their
/// poses back to their transforms. The contacts that began in the step are then delivered to both
/// objects, on the main thread, in the colliders' creation order.
public sealed partial class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<ColliderEntry> _entries = new();
    private readonly List<ColliderEntry> _dynamic = new();
    private readonly Dictionary<ulong, ColliderEntry> _byKey = new();
    private readonly Dictionary<Transform, ParentFrame> _frames = new();
    private readonly List<ContactBegin> _begins = new();
    private readonly List<Collider> _queryResults = new();
    private readonly ContactSolver _solver = new();
    private ContactFinder? _finder;
    private (int Solver, int Relaxation) _solverIterations = (2, 1);

    public PhysicsWorld(Scene scene)
    {
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
    }

    /// Solver iterations per step and velocity-relaxation passes after them. Crowds pushing each
    /// other need few: the velocity is set anew every step.
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _solverIterations;
        set
        {
            if (value.Solver < 1 || value.Relaxation < 0) throw new ArgumentOutOfRangeException(nameof(value));
            _solverIterations = value;
        }
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// Colliders taking part in contacts and queries now.
    public int ColliderCount => _entries.Count;

    /// Contacts handed to the solver in the last step.
    public int LastStepContacts => _finder?.Contacts ?? 0;

    /// Where the last step spent its time; for the benchmark and for diagnostics.
    public PhysicsStepTimings LastStepTimings { get; private set; }

    /// Bytes the solver allocated on the calling thread in the last step (it grows its buffers
    /// when a step has more contacts than any before).
    public long LastStepSolverAllocatedBytes { get; private set; }

    /// The last step's contacts as the solver took them (the static side as the last body), for
    /// the benchmark's plain solving loop over the same load.
    public ContactLoad CopyLastStepLoad() => _solver.CopyLoad(_dynamic.Count + 1);

    internal Scene Scene => _scene;

    internal void Step(float dt)
    {
        _begins.Clear();
        if (_finder is null || _dynamic.Count == 0 || dt <= 0) return;
        long start = Stopwatch.GetTimestamp();
        SyncFromTransforms();
        long synced = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _solver.Begin(_dynamic);
        _finder.Find(_entries, dt, _begins);
        long found = Stopwatch.GetTimestamp();
        _solver.Solve(_dynamic, Gravity, dt, _solverIterations);
        _finder.Remember();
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

    /// Each pair begins once; sorting puts the begins in the colliders' creation order.
    private void SortBegins()
    {
        if (_begins.Count > 1) CollectionsMarshal.AsSpan(_begins).Sort();
    }

    private ContactFinder RequireFinder() => _finder ??= new ContactFinder(_solver);
}
