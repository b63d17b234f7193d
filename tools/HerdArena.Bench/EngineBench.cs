using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;

namespace HerdArena.Bench;

/// The full arena with stand-in components: eight herds at their caps (270 + 7 x 200 capsule
/// animals) running every fixed step towards focus points that wander at 3 to 8 units/s and
/// stand a second at each waypoint, three giant destroyers, 500 static meat items and the
/// ground. Measures whole frames (Scene.Tick with exactly one physics step) single- and
/// multi-threaded, and what a steady frame allocates.
public static class EngineBench
{
    private const int Seed = 20240;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 900;
    private const float Frame = 1f / 60f;
    private const float ArenaRadius = 70f;

    public static int Run(string[] args)
    {
        if (args.Contains("--sweep")) Sweep();
        if (args.Contains("--once")) { var it = args.Length > 2 ? (int.Parse(args[0]), int.Parse(args[1])) : (4, 2); var m = Measure(false, it, out _, out var r); Console.WriteLine(r + $" median {m.Median:F2} p99 {m.P99:F2}"); return 0; }

        var single = Measure(multiThreaded: false, (4, 2), out long allocated, out var report);
        Console.WriteLine(report);
        var multi = Measure(multiThreaded: true, (4, 2), out _, out var multiReport);
        Console.WriteLine(multiReport);

        Console.WriteLine(Json("physics-step", single.Threads, single.Median, single.P99));
        Console.WriteLine(Json("physics-step", multi.Threads, multi.Median, multi.P99));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"frame-alloc\",\"bytes_per_frame\":{allocated / (double)MeasuredFrames:0.##}}}"));
        return 0;
    }

    /// The settings the defaults were chosen from.
    private static void Sweep()
    {
        foreach (var iterations in new[] { (2, 1), (3, 1), (4, 2), (6, 4) })
        {
            var result = Measure(false, iterations, out _, out var report);
            Console.WriteLine($"solver {iterations}: median {result.Median:F2} ms, p99 {result.P99:F2} ms; {report}");
        }
    }

    private static string Json(string name, int threads, double median, double p99) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"name\":\"{name}\",\"threads\":{threads},\"median_ms\":{median:F3},\"p99_ms\":{p99:F3}}}");

    private static (int Threads, double Median, double P99) Measure(bool multiThreaded, (int, int) iterations,
        out long allocatedBytes, out string report)
    {
        var scene = BuildArena();
        scene.Physics.MultiThreaded = multiThreaded;
        if (multiThreaded && Environment.GetEnvironmentVariable("THREADS") is { } tc) Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(int.Parse(tc));
        scene.Physics.SolverIterations = iterations;
        for (int i = 0; i < WarmUpFrames; i++)
        {
            scene.Tick(Frame);
            if (Environment.GetEnvironmentVariable("HIST") == "1" && i % 30 == 0)
            {
                var hs = scene.FindObjectsOfType<BenchHerd>().SelectMany(h => h.Animals).Select(a => (int)MathF.Floor(a.Transform.Position.Y)).GroupBy(y => y).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}");
                Console.WriteLine($"t={i / 60f:F1} " + string.Join(" ", hs));
            }
        }

        var times = new double[MeasuredFrames];
        long contacts = 0;
        int begins = BenchAnimal.Contacts;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Tick(Frame);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            contacts += scene.Physics.LastStepContacts;
        }

        allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"probe fixedupdate {BenchHerd.Ticks * 1000.0 / Stopwatch.Frequency / PhysicsWorld.Probe[2]:F3} sync {PhysicsWorld.Probe[3] * 1000.0 / Stopwatch.Frequency / PhysicsWorld.Probe[2]:F3} writeback {PhysicsWorld.Probe[4] * 1000.0 / Stopwatch.Frequency / PhysicsWorld.Probe[2]:F3}"); BenchHerd.Ticks = 0;
        Console.WriteLine($"probe search {PhysicsWorld.Probe[5] * 1000.0 / Stopwatch.Frequency / PhysicsWorld.Probe[2]:F3} create {PhysicsWorld.Probe[6] * 1000.0 / Stopwatch.Frequency / PhysicsWorld.Probe[2]:F3} write {PhysicsWorld.Probe[7] * 1000.0 / Stopwatch.Frequency / PhysicsWorld.Probe[2]:F3}");
        Console.WriteLine($"probe find {PhysicsWorld.Probe[0] * 1000.0 / Stopwatch.Frequency / PhysicsWorld.Probe[2]:F3} step {PhysicsWorld.Probe[1] * 1000.0 / Stopwatch.Frequency / PhysicsWorld.Probe[2]:F3}");
        Array.Clear(PhysicsWorld.Probe);
        begins = BenchAnimal.Contacts - begins;
        Array.Sort(times);
        var herds = scene.FindObjectsOfType<BenchHerd>();
        float highest = 0;
        foreach (var herd in herds)
            foreach (var animal in herd.Animals)
                highest = MathF.Max(highest, animal.Transform.Position.Y);
        report = string.Create(CultureInfo.InvariantCulture,
            $"{(multiThreaded ? "multi" : "single")}-threaded: {scene.Physics.ColliderCount} colliders, " +
            $"{contacts / (double)MeasuredFrames:F0} contacts and {begins / (double)MeasuredFrames:F0} contact calls per step, " +
            $"highest animal at {highest:F1}");
        return (scene.Physics.ThreadCount, times[MeasuredFrames / 2], times[(int)(MeasuredFrames * 0.99)]);
    }

    private static Scene BuildArena()
    {
        var scene = new Scene(Seed);
        var ground = scene.CreateObject("Ground");
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(400, 2, 400);
        groundBox.Center = new Vector3(0, -1, 0);

        for (int i = 0; i < 500; i++)
        {
            var meat = scene.CreateObject("Meat");
            meat.Layer = 8;
            var p = scene.Random.InsideUnitCircle() * ArenaRadius;
            meat.Transform.Position = new Vector3(p.X, 0.35f, p.Y);
            meat.AddComponent<SphereCollider>().Radius = 0.35f;
        }

        var animals = scene.CreateObject("Animals");
        for (int h = 0; h < 8; h++)
        {
            float angle = h * MathF.Tau / 8;
            var spawn = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 45f;
            AddHerd(scene, animals.Transform, spawn, h == 0 ? 270 : 200, 3f + 5f * h / 7f, radius: 0.5f, height: 1.6f, mass: 1f);
        }

        for (int d = 0; d < (Environment.GetEnvironmentVariable("NOTREX") == "1" ? 0 : 3); d++)
        {
            var spawn = new Vector3(-20 + 20 * d, 0, 0);
            AddHerd(scene, animals.Transform, spawn, 1, 4f, radius: 2f, height: 6f, mass: 30f);
        }

        return scene;
    }

    private static void AddHerd(Scene scene, Transform parent, Vector3 spawn, int count, float speed, float radius, float height, float mass)
    {
        var herdObject = scene.CreateObject("Herd", parent);
        var focus = scene.CreateObject("Focus", herdObject.Transform);
        focus.Transform.Position = spawn;
        var herd = herdObject.AddComponent<BenchHerd>();
        herd.Focus = focus.Transform;
        herd.MoveSpeed = speed;
        float spread = MathF.Sqrt(count) * radius * 1.5f;
        for (int i = 0; i < count; i++)
        {
            var animal = scene.CreateObject("Animal", herdObject.Transform);
            var p = scene.Random.InsideUnitCircle() * spread;
            animal.Transform.Position = spawn + new Vector3(p.X, 0.05f, p.Y);
            var body = animal.AddComponent<Rigidbody>();
            body.Mass = mass;
            var capsule = animal.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = height;
            capsule.Center = new Vector3(0, height / 2, 0);
            animal.AddComponent<BenchAnimal>();
            herd.Animals.Add(body);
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

        protected override void Start() => _waypoint = Focus.Position;

        protected override void Update()
        {
            var position = Focus.Position;
            var toWaypoint = _waypoint - position;
            toWaypoint.Y = 0;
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
            var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
            _cachedRotation = Quaternion.Slerp(_cachedRotation, look, MathF.Min(1, Time.DeltaTime * 3));
            Focus.Position = position + heading * MathF.Min(toWaypoint.Length(), MoveSpeed * Time.DeltaTime);
        }

        public static long Ticks;
        protected override void FixedUpdate()
        {
            long t0 = Stopwatch.GetTimestamp();
            Run();
            Ticks += Stopwatch.GetTimestamp() - t0;
        }

        private void Run()
        {
            var target = Focus.Position;
            for (int i = 0; i < Animals.Count; i++)
            {
                var body = Animals[i];
                body.Transform.Rotation = _cachedRotation;
                var d = target - body.Transform.Position;
                float length = d.Length();
                if (length > 1e-6f) d /= length;
                var v = body.Velocity;
                body.Velocity = new Vector3(d.X * MoveSpeed, v.Y, d.Z * MoveSpeed);
            }
        }
    }

    /// Stands in for the animal's contact handler: it counts the contacts it is told of.
    private sealed class BenchAnimal : Component
    {
        public static int Contacts;

        protected override void OnCollisionEnter(Collider other) => Contacts++;
    }
}
