using System.Numerics;
using System.Runtime.CompilerServices;

namespace HerdArena.Engine.Physics;

/// Moves the bodies through one step against the step's contacts. Every body turns only when code
/// turns it and every contact is frictionless with one point, so a contact is a single impulse
/// along its normal between two point masses: the solver sweeps them a few times, pushing
/// overlapping pairs apart by a share of their overlap, moves the bodies, then sweeps again
/// without that push so that it does not linger as speed. Each pair starts from the impulse it
/// ended the last step with, so a crowd pressing together settles in few sweeps.
internal sealed class ContactSolver
{
    /// Share of the overlap corrected in one step.
    private const float BiasFactor = 0.2f;

    /// Overlap left alone, so that resting contacts do not flicker between touching and not.
    private const float AllowedOverlap = 0.01f;

    /// Fastest push apart, in units per second.
    private const float MaximumBias = 100f;

    private Vector3[] _velocities = new Vector3[64];
    private float[] _inverseMasses = new float[64];
    private Constraint[] _constraints = new Constraint[256];
    private int _count;

    private struct Constraint
    {
        public int A, B;
        public Vector3 Normal;
        public float Bias;
        public float Mass;
        public float Impulse;
    }

    public int Count => _count;

    /// Where contacts with a static body point: a body of no mass that never moves.
    public int StaticIndex { get; private set; }

    /// A moving body's velocity as the step began (zero for a static side, given as -1).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 VelocityOf(int slot) => slot >= 0 ? _velocities[slot] : Vector3.Zero;

    /// Final impulse of the contact at the index, to start the pair's next step from.
    public float Impulse(int index) => _constraints[index].Impulse;

    /// The normal of the contact at the index.
    public Vector3 Normal(int index) => _constraints[index].Normal;

    /// The moving bodies, in their order in the world, and room for the one static stand-in.
    public void Begin(List<ColliderEntry> moving)
    {
        int n = moving.Count + 1;
        if (_velocities.Length < n)
        {
            int size = (int)BitOperations.RoundUpToPowerOf2((uint)n);
            _velocities = new Vector3[size];
            _inverseMasses = new float[size];
        }

        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i].Body;
            _velocities[i] = body.Velocity;
            _inverseMasses[i] = body.InverseMass;
        }

        StaticIndex = moving.Count;
        _velocities[moving.Count] = Vector3.Zero;
        _inverseMasses[moving.Count] = 0;
        _count = 0;
    }

    /// A contact between two bodies (a static side given as the stand-in's index) whose normal
    /// points from A to B and along which they overlap by the given depth.
    public void Add(int a, int b, Vector3 normal, float depth, float startImpulse, float inverseStep)
    {
        if (_count == _constraints.Length) Array.Resize(ref _constraints, _count * 2);
        float inverseMass = _inverseMasses[a] + _inverseMasses[b];
        _constraints[_count++] = new Constraint
        {
            A = a,
            B = b,
            Normal = normal,
            Bias = MathF.Min(MaximumBias, MathF.Max(0, depth - AllowedOverlap) * BiasFactor * inverseStep),
            Mass = inverseMass > 0 ? 1 / inverseMass : 0,
            Impulse = startImpulse,
        };
    }

    /// The step's contacts as plain arrays, with the bodies' inverse masses and velocities.
    public ContactLoad CopyLoad(int bodies)
    {
        var load = new ContactLoad(new int[_count], new int[_count], new Vector3[_count], new float[_count], new float[_count],
            new float[_count], _inverseMasses[..bodies], _velocities[..bodies]);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var c = ref _constraints[i];
            load.BodyA[i] = c.A;
            load.BodyB[i] = c.B;
            load.Normals[i] = c.Normal;
            load.Bias[i] = c.Bias;
            load.Mass[i] = c.Mass;
            load.Impulses[i] = c.Impulse;
        }

        return load;
    }

    public void Solve(List<ColliderEntry> moving, Vector3 gravity, float dt, (int Solver, int Relaxation) iterations)
    {
        var velocities = _velocities;
        var inverseMasses = _inverseMasses;
        var step = gravity * dt;
        for (int i = 0; i < moving.Count; i++)
            if (moving[i].Body.UseGravity) velocities[i] += step;

        var constraints = _constraints.AsSpan(0, _count);
        for (int i = 0; i < constraints.Length; i++)
        {
            ref var c = ref constraints[i];
            if (c.Impulse == 0) continue;
            var push = c.Normal * c.Impulse;
            velocities[c.A] -= push * inverseMasses[c.A];
            velocities[c.B] += push * inverseMasses[c.B];
        }

        for (int k = 0; k < iterations.Solver; k++) Sweep(constraints, velocities, inverseMasses, useBias: true);
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i].Body;
            body.Position += velocities[i] * dt;
        }

        for (int k = 0; k < iterations.Relaxation; k++) Sweep(constraints, velocities, inverseMasses, useBias: false);
        for (int i = 0; i < moving.Count; i++) moving[i].Body.Velocity = velocities[i];
    }

    private static void Sweep(Span<Constraint> constraints, Vector3[] velocities, float[] inverseMasses, bool useBias)
    {
        for (int i = 0; i < constraints.Length; i++)
        {
            ref var c = ref constraints[i];
            ref var va = ref velocities[c.A];
            ref var vb = ref velocities[c.B];
            float approach = Vector3.Dot(vb - va, c.Normal);
            float wanted = (useBias ? c.Bias : 0) - approach;
            float total = MathF.Max(0, c.Impulse + wanted * c.Mass);
            float delta = total - c.Impulse;
            if (delta == 0) continue;
            c.Impulse = total;
            var push = c.Normal * delta;
            va -= push * inverseMasses[c.A];
            vb += push * inverseMasses[c.B];
        }
    }
}
