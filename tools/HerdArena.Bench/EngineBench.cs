using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;

namespace HerdArena.Bench;

/// The full arena with stand-in components: eight herds at their caps (270 + 7 x 200 capsule
/// animals of eight species, from rabbits to elephants, with the content's sizes and speeds) whose
/// animals are sent, every fixed step, towards focus points that wander at 4.4 to 7.8 units/s and
/// stand a second at each waypoint; three giant destroyers; 500 static meat items of three sizes;
/// the ground. Measures whole frames (Scene.Tick with exactly one physics step), the physics step
/// alone, and, as the floor the step is held to, a plain sequential-impulse loop over the same
/// step's contacts; and what a steady frame allocates: in all, in our own code, and inside the
/// solver library.
public static class EngineBench
{
    private const int Seed = 20240;
    /// <summary>
    /// At 60 frames a second this is 30 s of settling, followed by 15 s of measured play.
    /// </summary>
    private const int WarmUpFrames = 1800;
    private const int MeasuredFrames = 900;
    private const float Frame = 1f / 60f;
    private const float ArenaRadius = 70f;

    /// Radius, height and speed of the herds' species: the player's first, then seven rivals.
    private static readonly (float Radius, float Height, float Speed)[] s_species =
    {
        (0.36f, 1.1f, 7.2f), (0.25f, 0.65f, 7.8f), (0.33f, 0.9f, 7.2f), (0.42f, 1.8f, 7.0f),
        (0.55f, 2.1f, 6.8f), (0.6f, 1.6f, 5.4f), (0.7f, 1.7f, 5.0f), (1.1f, 2.8f, 4.4f),
    };

    private static readonly float[] s_meatRadii = { 0.5f, 0.38f, 0.26f };

    public static int Run(string[] args)
    {
        if (args.Contains("--sweep")) Sweep();
        if (args.Contains("--soak")) return Soak();

        var single = Measure(iterations: null);
        Console.WriteLine(single.Report);
        Console.WriteLine(Json(single));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"frame-alloc\",\"bytes_per_frame\":{single.AllocatedBytes / (double)MeasuredFrames:0.##}," +
            $"\"own_bytes_per_frame\":{(single.AllocatedBytes - single.SolverBytes) / (double)MeasuredFrames:0.##}," +
            $"\"solver_library_bytes_per_frame\":{single.SolverBytes / (double)MeasuredFrames:0.##}}}"));
        return 0;
    }

    /// Two and a half minutes of the arena, single-threaded and unmeasured, for a profiler to watch.
    private static int Soak()
    {
        var scene = BuildArena();
        for (int i = 0; i < 9000; i++) scene.Tick(Frame);
        return 0;
    }

    /// The solver settings the default was chosen from.
    private static void Sweep()
    {
        foreach (var iterations in new[] { (2, 0), (2, 1), (3, 1), (4, 2) })
        {
            var result = Measure(iterations);
            Console.WriteLine($"solver {iterations}: median {result.Median:F2} ms, p99 {result.P99:F2} ms; {result.Report}");
        }
    }

    private static string Json(Result r) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"name\":\"physics-step\",\"threads\":1,\"frame_median_ms\":{r.Median:F3},\"frame_p99_ms\":{r.P99:F3}," +
        $"\"step_median_ms\":{r.StepMedian:F3},\"plain_loop_ms\":{r.PlainMedian:F3},\"step_over_plain\":{r.StepMedian / r.PlainMedian:F2}," +
        $"\"plain_solve_ms\":{r.PlainSolveMedian:F3},\"step_over_plain_solve\":{r.StepMedian / r.PlainSolveMedian:F2}," +
        $"\"contacts\":{r.Contacts}}}");

    private sealed record Result(double Median, double P99, double StepMedian, double PlainMedian, double PlainSolveMedian, int Contacts, long AllocatedBytes,
        long SolverBytes, string Report);

    private static Result Measure((int, int)? iterations)
    {
        var scene = BuildArena();
        if (iterations is { } chosen) scene.Physics.SolverIterations = chosen;
        for (int i = 0; i < WarmUpFrames; i++) scene.Tick(Frame);

        var times = new double[MeasuredFrames];
        var steps = new double[MeasuredFrames];
        var phases = new double[4];
        long contacts = 0;
        long solverBytes = 0;
        int calls = BenchAnimal.Contacts;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Tick(Frame);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var t = scene.Physics.LastStepTimings;
            steps[i] = t.TotalMs;
            phases[0] += t.SyncMs;
            phases[1] += t.ContactsMs;
            phases[2] += t.SolverMs;
            phases[3] += t.WriteBackMs;
            contacts += scene.Physics.LastStepContacts;
            solverBytes += scene.Physics.LastStepSolverAllocatedBytes;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        calls = BenchAnimal.Contacts - calls;
        var load = scene.Physics.CopyLastStepLoad();
        double plain = PlainLoopMs(load, scene.Physics.SolverIterations, sweepsOnly: true);
        double plainSolve = PlainLoopMs(load, scene.Physics.SolverIterations, sweepsOnly: false);
        Array.Sort(times);
        Array.Sort(steps);
        double mean = times.Average();
        float highest = 0;
        // The animals' last positions to the bit: a change to the search that hands the solver
        // other contacts, or the same ones in another order, shows here.
        ulong fingerprint = 14695981039346656037UL;
        foreach (var herd in scene.FindObjectsOfType<BenchHerd>())
            foreach (var animal in herd.Animals)
            {
                var position = animal.Transform.Position;
                highest = MathF.Max(highest, position.Y);
                foreach (float f in new[] { position.X, position.Y, position.Z })
                    fingerprint = (fingerprint ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        var report = string.Create(CultureInfo.InvariantCulture,
            $"solver {scene.Physics.SolverIterations}: " +
            $"{scene.Physics.ColliderCount} colliders, {contacts / (double)MeasuredFrames:F0} contacts and " +
            $"{calls / (double)MeasuredFrames:F0} contact calls per step, highest animal at {highest:F1}, positions {fingerprint:x16}; " +
            $"mean frame {mean:F2} ms = transforms in {phases[0] / MeasuredFrames:F2} + contacts {phases[1] / MeasuredFrames:F2} + " +
            $"solver {phases[2] / MeasuredFrames:F2} + poses out {phases[3] / MeasuredFrames:F2} + the rest of the frame; " +
            $"median step {steps[MeasuredFrames / 2]:F3} ms, {steps[MeasuredFrames / 2] / plain:F2} times a plain loop over its " +
            $"{load.BodyA.Length} contacts ({plain:F3} ms; {steps[MeasuredFrames / 2] / plainSolve:F2} times a plain whole solve, {plainSolve:F3} ms)");
        return new Result(times[MeasuredFrames / 2], times[(int)(MeasuredFrames * 0.99)], steps[MeasuredFrames / 2], plain, plainSolve,
            load.BodyA.Length, allocated, solverBytes, report);
    }

    /// The floor: a plain sequential-impulse solve of one step's contacts over flat arrays, doing
    /// what the solver does (start each pair from its impulse, the sweeps with the push apart, the
    /// move, the sweeps without), or its sweeps alone; the median of many runs, each from the
    /// step's velocities.
    private static double PlainLoopMs(ContactLoad load, (int Solver, int Relaxation) iterations, bool sweepsOnly)
    {
        const int runs = 400;
        int n = load.BodyA.Length;
        var velocities = new Vector3[load.Velocities.Length];
        var positions = new Vector3[load.Velocities.Length];
        var impulses = new float[n];
        var times = new double[runs];
        for (int r = 0; r < runs; r++)
        {
            load.Velocities.CopyTo(velocities, 0);
            load.Impulses.CopyTo(impulses, 0);
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < (sweepsOnly ? 0 : n); i++)
            {
                var push = load.Normals[i] * impulses[i];
                velocities[load.BodyA[i]] -= push * load.InverseMasses[load.BodyA[i]];
                velocities[load.BodyB[i]] += push * load.InverseMasses[load.BodyB[i]];
            }

            for (int k = 0; k < iterations.Solver; k++) PlainSweep(load, velocities, impulses, useBias: true);
            for (int i = 0; i < (sweepsOnly ? 0 : positions.Length); i++) positions[i] += velocities[i] * Frame;
            for (int k = 0; k < iterations.Relaxation; k++) PlainSweep(load, velocities, impulses, useBias: false);
            times[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[runs / 2];
    }

    private static void PlainSweep(ContactLoad load, Vector3[] velocities, float[] impulses, bool useBias)
    {
        var a = load.BodyA;
        var b = load.BodyB;
        var normals = load.Normals;
        var inverseMasses = load.InverseMasses;
        for (int i = 0; i < a.Length; i++)
        {
            var normal = normals[i];
            float approach = Vector3.Dot(velocities[b[i]] - velocities[a[i]], normal);
            float total = MathF.Max(0, impulses[i] + ((useBias ? load.Bias[i] : 0) - approach) * load.Mass[i]);
            var push = normal * (total - impulses[i]);
            impulses[i] = total;
            velocities[a[i]] -= push * inverseMasses[a[i]];
            velocities[b[i]] += push * inverseMasses[b[i]];
        }
    }

    private static Scene BuildArena()
    {
        var scene = new Scene(Seed);
        var ground = scene.CreateObject("Ground");
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(400, 2, 400);
        // A box 2 high centred at -1 has its top at y = 0, the level on which the meat and animals
        // are placed.
        groundBox.Center = new Vector3(0, -1, 0);

        for (int i = 0; i < 500; i++)
        {
            var meat = scene.CreateObject("Meat");
            meat.Layer = 8;
            var p = scene.Random.InsideUnitCircle() * ArenaRadius;
            float radius = s_meatRadii[i % s_meatRadii.Length];
            // Lifting the centre by the radius rests the sphere on the ground. It gets no
            // Rigidbody, which keeps it static.
            meat.Transform.Position = new Vector3(p.X, radius, p.Y);
            meat.AddComponent<SphereCollider>().Radius = radius;
        }

        var animals = scene.CreateObject("Animals");
        for (int h = 0; h < 8; h++)
        {
            // Herds start evenly spaced on a circle of radius 45, an eighth of a turn apart: h = 2
            // gives a quarter turn, so about (0, 0, 45).
            float angle = h * MathF.Tau / 8;
            var spawn = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 45f;
            var (radius, height, speed) = s_species[h];
            AddHerd(scene, animals.Transform, spawn, h == 0 ? 270 : 200, speed, radius, height);
        }

        // Each destroyer is a herd of one with its own focus point, so it moves by the same code
        // as the others; they start near x = -20, 0 and 20.
        for (int d = 0; d < 3; d++)
            AddHerd(scene, animals.Transform, new Vector3(-20 + 20 * d, 0, 0), 1, 5f, radius: 2.4f, height: 9.5f);
        return scene;
    }

    private static void AddHerd(Scene scene, Transform parent, Vector3 spawn, int count, float speed, float radius, float height)
    {
        var herdObject = scene.CreateObject("Herd", parent);
        var focus = scene.CreateObject("Focus", herdObject.Transform);
        focus.Transform.Position = spawn;
        var herd = herdObject.AddComponent<BenchHerd>();
        herd.Focus = focus.Transform;
        herd.MoveSpeed = speed;
        // The disc's area grows with the head count, leaving each animal 2.25 times its capsule's
        // footprint whatever the herd size. For 270 animals of radius 0.36 the spread is about
        // 8.9.
        float spread = MathF.Sqrt(count) * radius * 1.5f;
        for (int i = 0; i < count; i++)
        {
            var animal = scene.CreateObject("Animal", herdObject.Transform);
            var p = scene.Random.InsideUnitCircle() * spread;
            animal.Transform.Position = spawn + new Vector3(p.X, 0.05f, p.Y);
            animal.AddComponent<Rigidbody>();
            var capsule = animal.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = height;
            // Raising the centre by half the height puts the transform at the animal's feet.
            capsule.Center = new Vector3(0, height / 2, 0);
            animal.AddComponent<BenchAnimal>();
            herd.Animals.Add(animal.GetComponent<Rigidbody>()!);
        }
    }

    /// Stands in for the herd: its focus point wanders between waypoints (resting a second at
    /// each) and every fixed step each animal faces the herd's heading and runs at the focus.
    private sealed class BenchHerd : Component
    {
        public readonly List<Rigidbody> Animals = new();
        public Transform Focus = null!;
        public float MoveSpeed;
        private Vector3 _waypoint;
        private float _rest;
        private Quaternion _cachedRotation = Quaternion.Identity;

        /// <summary>
        /// Focus must be set before this runs. Beginning at the waypoint with _rest at 0 makes the
        /// first Update pick a new waypoint without a pause; later arrivals wait out the full
        /// second.
        /// </summary>
        protected override void Start() => _waypoint = Focus.Position;

        protected override void Update()
        {
            var position = Focus.Position;
            var toWaypoint = _waypoint - position;
            toWaypoint.Y = 0;
            // This branch also keeps a zero-length vector away from Normalize below, which would
            // turn the focus position into NaN.
            if (toWaypoint.Length() < 0.2f)
            {
                _rest -= Time.DeltaTime;
                if (_rest > 0) return;
                var p = Scene!.Random.InsideUnitCircle() * ArenaRadius;
                _waypoint = new Vector3(p.X, 0, p.Y);
                _rest = 1f;
                return;
            }

            var heading = Vector3.Normalize(toWaypoint);
            // Yaw is measured from +Z: a heading along +Z gives 0, one along +X gives a quarter
            // turn.
            var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
            // At 1/60 s the herd turns 5% of the remaining way each frame; the cap of 1 stops a
            // long frame from turning past the heading.
            _cachedRotation = Quaternion.Slerp(_cachedRotation, look, MathF.Min(1, Time.DeltaTime * 3));
            // The step is cut to the distance left, so the focus cannot overshoot its waypoint.
            Focus.Position = position + heading * MathF.Min(toWaypoint.Length(), MoveSpeed * Time.DeltaTime);
        }

        protected override void FixedUpdate()
        {
            var target = Focus.Position;
            for (int i = 0; i < Animals.Count; i++)
            {
                var body = Animals[i];
                body.Transform.Rotation = _cachedRotation;
                var d = target - body.Transform.Position;
                float length = d.Length();
                // An animal standing on the focus keeps its near-zero offset instead of dividing
                // by zero, so it is told to stand still.
                if (length > 1e-6f) d /= length;
                var v = body.Velocity;
                // Only the horizontal velocity is replaced; keeping v.Y lets falling and being
                // pushed upwards carry on from step to step.
                body.Velocity = new Vector3(d.X * MoveSpeed, v.Y, d.Z * MoveSpeed);
            }
        }
    }

    /// Stands in for the animal's contact handler: it counts the contacts it is told of.
    private sealed class BenchAnimal : Component
    {
        /// <summary>
        /// Shared by all scenes and not reset between runs, which is why Measure works with the
        /// difference between two readings.
        /// </summary>
        public static int Contacts;

        protected override void OnCollisionEnter(Collider other) => Contacts++;
    }
}
