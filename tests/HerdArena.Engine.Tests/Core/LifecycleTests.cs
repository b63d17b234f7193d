/*
 * Pins down when the scene runs component hooks, delayed calls and routines, and when it lets go
 * of destroyed objects. Each test makes its own scene, attaches a Probe or a Spawner, and moves
 * time only by calling Tick. Probe lists the hooks in the order they ran, and Spawner lets a test
 * run code from within Update, where creating, destroying and scheduling have their own timing
 * rules.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Awake and OnEnable run inside AddComponent, so the creating code can still set fields before
    /// Start, which waits for the next tick.
    /// </summary>
    [Fact]
    public void Start_runs_after_the_creating_code_and_before_the_first_update()
    {
        var scene = new Scene();
        var probe = scene.CreateObject("a").AddComponent<Probe>();
        probe.Calls.Add("creator done");
        Assert.Equal(new[] { "Awake", "OnEnable", "creator done" }, probe.Calls);
        scene.Tick(Frame);
        Assert.Equal(new[] { "Awake", "OnEnable", "creator done", "Start", "Update" }, probe.Calls);
    }

    [Fact]
    public void A_component_created_during_update_starts_in_the_next_frame()
    {
        var scene = new Scene();
        Probe? late = null;
        var spawner = scene.CreateObject("spawner").AddComponent<Spawner>();
        // The ??= creates the object on the first Update only, so the second tick finds the same
        // probe and not a new one.
        spawner.OnUpdate = () => late ??= scene.CreateObject("late").AddComponent<Probe>();
        scene.Tick(Frame);
        Assert.DoesNotContain("Start", late!.Calls);
        scene.Tick(Frame);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, late.Calls);
    }

    [Fact]
    public void A_destroyed_object_is_there_until_the_frame_ends_and_empty_after()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("doomed");
        var probe = obj.AddComponent<Probe>();
        var killer = scene.CreateObject("killer").AddComponent<Spawner>();
        bool aliveRightAfterDestroy = false;
        killer.OnUpdate = () =>
        {
            // Destroy only puts in a request; the object still counts as alive for the rest of
            // this Update and goes when the frame ends.
            if (!obj.IsDestroyRequested) { scene.Destroy(obj); aliveRightAfterDestroy = obj.IsAlive(); }
        };
        scene.Tick(Frame);
        Assert.True(aliveRightAfterDestroy);
        Assert.False(obj.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Equal("OnDestroy", probe.Calls[^1]);
        Assert.Null(scene.FindObjectOfType<Probe>());
        // Destroying an object that is already gone must do nothing, or OnDestroy would be
        // recorded twice.
        scene.Destroy(obj);
        scene.Tick(Frame);
        Assert.Single(probe.Calls, c => c == "OnDestroy");
    }

    /// <summary>
    /// One tick passes before the object is destroyed, well short of the 0.1 s and 0.5 s due times.
    /// The 60 ticks after it cover a full second, so a surviving call would show.
    /// </summary>
    [Fact]
    public void Delayed_calls_routines_and_repeats_die_with_their_object()
    {
        var scene = new Scene();
        var owner = scene.CreateObject("owner").AddComponent<Probe>();
        int delayed = 0, repeated = 0, steps = 0;
        bool finallyRan = false;
        owner.Invoke(() => delayed++, 0.5f);
        owner.InvokeRepeating(() => repeated++, 0.1f, 0.1f);
        owner.StartCoroutine(Count());
        scene.Tick(Frame);
        scene.Destroy(owner.GameObject);
        scene.Tick(Frame);
        // Read after the tick that removes the object, so a step taken in that last frame is not
        // mistaken for one taken after death.
        int stepsAtDeath = steps;
        for (int i = 0; i < 60; i++) scene.Tick(Frame);
        Assert.Equal(0, delayed);
        Assert.Equal(0, repeated);
        Assert.Equal(stepsAtDeath, steps);
        Assert.True(finallyRan);

        IEnumerator<Wait> Count()
        {
            try
            {
                while (true) { steps++; yield return Wait.NextFrame; }
            }
            finally { finallyRan = true; }
        }
    }

    [Fact]
    public void A_routines_first_step_runs_at_once_and_waits_follow_game_time()
    {
        var scene = new Scene();
        var owner = scene.CreateObject("owner").AddComponent<Probe>();
        var marks = new List<string>();
        owner.StartCoroutine(Steps());
        Assert.Equal(new[] { "first" }, marks);
        scene.Tick(Frame);
        Assert.Equal(new[] { "first", "second" }, marks);
        // The 0.5 s wait begins in the first frame and takes 30 frames of 1/60 s: 29 are not
        // enough, and the next one brings the third mark.
        for (int i = 0; i < 29; i++) scene.Tick(Frame);
        Assert.Equal(2, marks.Count);
        scene.Tick(Frame);
        Assert.Equal(new[] { "first", "second", "third" }, marks);

        IEnumerator<Wait> Steps()
        {
            marks.Add("first");
            yield return Wait.NextFrame;
            marks.Add("second");
            yield return Wait.Seconds(0.5f);
            marks.Add("third");
        }
    }

    /// <summary>
    /// The first routine has ended by the time its handle is used, so stopping it must leave the
    /// second alone. Two ticks are counted: one inside StartCoroutine and one in the frame after
    /// the stop.
    /// </summary>
    [Fact]
    public void A_stale_routine_handle_never_stops_another_routine()
    {
        var scene = new Scene();
        var owner = scene.CreateObject("owner").AddComponent<Probe>();
        var first = owner.StartCoroutine(Once());
        scene.Tick(Frame);
        Assert.False(first.IsRunning);
        int ticks = 0;
        var second = owner.StartCoroutine(Forever());
        owner.StopCoroutine(first);
        scene.Tick(Frame);
        Assert.True(second.IsRunning);
        Assert.Equal(2, ticks);

        static IEnumerator<Wait> Once() { yield return Wait.NextFrame; }

        IEnumerator<Wait> Forever()
        {
            while (true) { ticks++; yield return Wait.NextFrame; }
        }
    }

    [Fact]
    public void A_delayed_call_scheduled_during_the_frame_runs_in_the_next_frame()
    {
        var scene = new Scene();
        var owner = scene.CreateObject("owner").AddComponent<Spawner>();
        int runs = 0;
        // The frame check schedules a single call. Even with a delay of 0 it does not run in the
        // frame that asked for it.
        owner.OnUpdate = () => { if (Time.FrameCount == 1) owner.Invoke(() => runs++, 0f); };
        scene.Tick(Frame);
        Assert.Equal(0, runs);
        scene.Tick(Frame);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The broken object comes first, so its failures would keep the healthy one from running if
    /// they escaped. Two log lines name it, one for the call and one for the routine.
    /// </summary>
    [Fact]
    public void A_failing_routine_or_call_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var log = Log.Capture();
        var scene = new Scene();
        var broken = scene.CreateObject("Broken Wolf").AddComponent<Probe>();
        var healthy = scene.CreateObject("healthy").AddComponent<Probe>();
        int healthyRuns = 0;
        broken.Invoke(() => throw new InvalidOperationException("boom"), 0f);
        broken.StartCoroutine(Throws());
        healthy.Invoke(() => healthyRuns++, 0f);
        scene.Tick(Frame);
        Assert.Equal(1, healthyRuns);
        Assert.Contains("Update", healthy.Calls);
        Assert.Equal(2, log.Snapshot().Count(l => l.Contains("Broken Wolf")));

        static IEnumerator<Wait> Throws()
        {
            // Waiting once moves the exception into the tick; without it the throw would come
            // during StartCoroutine.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine boom");
        }
    }

    /// <summary>
    /// Only the parent is switched, and the child follows. No Update is recorded while hidden, and
    /// showing it again brings OnEnable without a second Awake or Start.
    /// </summary>
    [Fact]
    public void Hiding_an_object_disables_its_components_and_showing_it_enables_them()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform).AddComponent<Probe>();
        scene.Tick(Frame);
        parent.SetActive(false);
        scene.Tick(Frame);
        Assert.Equal("OnDisable", child.Calls[^1]);
        Assert.False(child.GameObject.ActiveInHierarchy);
        parent.SetActive(true);
        scene.Tick(Frame);
        Assert.Equal(new[] { "OnEnable", "Update" }, child.Calls.TakeLast(2));
    }
}

public sealed class Spawner : Component
{
    /// <summary>
    /// Runs on every Update while set; null makes the component do nothing.
    /// </summary>
    public Action? OnUpdate;

    protected internal override void Update() => OnUpdate?.Invoke();
}
