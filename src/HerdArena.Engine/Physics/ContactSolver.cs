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

    /// Each body's velocity and inverse mass side by side: a sweep reads both for each side of
    /// every contact.
    private BodyState[] _bodies = new BodyState[64];
    private Constraint[] _constraints = new Constraint[256];
    private int _count;

    private struct BodyState
    {
        public Vector3 Velocity;
        public float InverseMass;
    }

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
    public Vector3 VelocityOf(int slot) => slot >= 0 ? _bodies[slot].Velocity : Vector3.Zero;

    /// Final impulse of the contact at the index, to start the pair's next step from.
    public float Impulse(int index) => _constraints[index].Impulse;

    /// The normal of the contact at the index.
    public Vector3 Normal(int index) => _constraints[index].Normal;

    /// The moving bodies, in their order in the world, and room for the one static stand-in.
    public void Begin(List<ColliderEntry> moving)
    {
        int n = moving.Count + 1;
        if (_bodies.Length < n) _bodies = new BodyState[(int)BitOperations.RoundUpToPowerOf2((uint)n)];
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i].Body;
            _bodies[i] = new BodyState { Velocity = body.Velocity, InverseMass = body.InverseMass };
        }

        StaticIndex = moving.Count;
        _bodies[moving.Count] = default;
        _count = 0;
    }

    /// A contact between two bodies (a static side given as the stand-in's index) whose normal
    /// points from A to B and along which they overlap by the given depth.
    public void Add(int a, int b, Vector3 normal, float depth, float startImpulse, float inverseStep)
    {
        if (_count == _constraints.Length) Array.Resize(ref _constraints, _count * 2);
        float inverseMass = _bodies[a].InverseMass + _bodies[b].InverseMass;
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
            new float[_count], _bodies[..bodies].Select(b => b.InverseMass).ToArray(), _bodies[..bodies].Select(b => b.Velocity).ToArray());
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
        var bodies = _bodies;
        var step = gravity * dt;
        for (int i = 0; i < moving.Count; i++)
            if (moving[i].Body.UseGravity) bodies[i].Velocity += step;

        var constraints = _constraints.AsSpan(0, _count);
        for (int i = 0; i < constraints.Length; i++)
        {
            ref var c = ref constraints[i];
            if (c.Impulse == 0) continue;
            var push = c.Normal * c.Impulse;
            ref var a = ref bodies[c.A];
            ref var b = ref bodies[c.B];
            a.Velocity -= push * a.InverseMass;
            b.Velocity += push * b.InverseMass;
        }

        for (int k = 0; k < iterations.Solver; k++) Sweep(constraints, bodies, useBias: true);
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i].Body;
            body.Position += bodies[i].Velocity * dt;
        }

        for (int k = 0; k < iterations.Relaxation; k++) Sweep(constraints, bodies, useBias: false);
        for (int i = 0; i < moving.Count; i++) moving[i].Body.Velocity = bodies[i].Velocity;
    }

    private static void Sweep(Span<Constraint> constraints, BodyState[] bodies, bool useBias)
    {
        for (int i = 0; i < constraints.Length; i++)
        {
            ref var c = ref constraints[i];
            ref var a = ref bodies[c.A];
            ref var b = ref bodies[c.B];
            float approach = Vector3.Dot(b.Velocity - a.Velocity, c.Normal);
            float wanted = (useBias ? c.Bias : 0) - approach;
            float total = MathF.Max(0, c.Impulse + wanted * c.Mass);
            float delta = total - c.Impulse;
            if (delta == 0) continue;
            c.Impulse = total;
            var push = c.Normal * delta;
            a.Velocity -= push * a.InverseMass;
            b.Velocity += push * b.InverseMass;
        }
    }
}
