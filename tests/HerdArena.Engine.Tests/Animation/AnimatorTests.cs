/*
 * Drives animators through small state machines and checks states, times and event calls. Most
 * tests tick a scene in exact eighths of a second, so an expected frame number follows directly
 * from an event's time. Events reach components on the animator's own object by method name, and
 * those components record the calls in a list or a counter. Triggers and flags set between ticks
 * take effect during the next tick, while Play acts at once.
 */
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// An eighth of a second adds up exactly, so each event lands on a known frame.
    private const float Frame = 0.125f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the scene and the call list start
    /// empty every time.
    /// </summary>
    private readonly Scene _scene = new();
    private readonly List<string> _calls = new();

    private class Beast : Component
    {
        public List<string> Calls = null!;

        public void StarRun() => Calls.Add($"StarRun@{Time.FrameCount}");
    }

    /// <summary>
    /// The two events cover both kinds of lookup by name: StarRun is inherited from Beast, TRexBite
    /// is private to Rex.
    /// </summary>
    private sealed class Rex : Beast
    {
        private void TRexBite() => Calls.Add($"TRexBite@{Time.FrameCount}");
    }

    /// <summary>
    /// Event times are seconds into the state, not fractions of it: 0.25 in the half-second Run
    /// falls on its second frame. Run comes first and is where an animator starts. Bite can be
    /// triggered from whichever state is playing, while the Resting flag only moves between Run and
    /// Idle, so a bite is never cut short by it. Tests share this controller, so playback progress
    /// must stay in the Animator.
    /// </summary>
    private static readonly AnimatorController s_rex = new("T-Rex",
        new[]
        {
            new AnimatorState("Run", 0.5f, "run", loop: true, events: new AnimationEvent(0.25f, "StarRun")),
            new AnimatorState("Bite", 1f, "bite", next: "Run", events: new AnimationEvent(0.5f, "TRexBite")),
            new AnimatorState("Idle", 1f, "idle", loop: true),
        },
        new[]
        {
            AnimatorTransition.OnTrigger("Bite", "Bite"),
            AnimatorTransition.OnFlag("Resting", true, "Idle", from: "Run"),
            AnimatorTransition.OnFlag("Resting", false, "Run", from: "Idle"),
        });

    private Animator Rexy()
    {
        var obj = _scene.CreateObject("Rexy");
        obj.AddComponent<Rex>().Calls = _calls;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = s_rex;
        return animator;
    }

    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.Tick(Frame);
    }

    [Fact]
    public void An_event_calls_its_method_once_per_pass_at_its_time()
    {
        var animator = Rexy();
        // Run lasts four frames and its event sits at the second, so the calls come at frames 2, 6
        // and 10.
        Tick(2);
        Assert.Equal(new[] { "StarRun@2" }, _calls);
        Tick(8);
        Assert.Equal(new[] { "StarRun@2", "StarRun@6", "StarRun@10" }, _calls);
        Assert.Equal("Run", animator.CurrentState);
        Assert.Equal("run", animator.CurrentMotion);
    }

    [Fact]
    public void A_trigger_jumps_to_its_state_which_calls_its_event_and_hands_over_to_the_next()
    {
        var animator = Rexy();
        Tick(1);
        animator.SetTrigger("Bite");
        Tick(1);
        Assert.Equal("Bite", animator.CurrentState);
        // The transition is taken before time advances, so the new state already has one frame on
        // its clock after the tick that entered it.
        Assert.Equal(0.125f, animator.StateTime);
        // Bite reaches its full second on frame 9 and hands over to Run at time zero, which puts
        // the next StarRun two frames later, on frame 11. The StarRun due on frame 2 was skipped
        // because Bite took over in that tick.
        Tick(7);
        Assert.Equal("Run", animator.CurrentState);
        Tick(2);
        Assert.Equal(new[] { "TRexBite@5", "StarRun@11" }, _calls);
    }

    [Fact]
    public void A_trigger_no_transition_can_use_is_dropped_and_does_not_restart_its_own_state()
    {
        var animator = Rexy();
        Tick(1);
        animator.SetBool("Resting", true);
        // Both the trigger and the flag could leave Run in this tick, and the trigger wins.
        animator.SetTrigger("Bite");
        Tick(1);
        Assert.Equal("Bite", animator.CurrentState);
        Tick(2);
        animator.SetTrigger("Bite");
        Tick(1);
        // Entered on frame 2, Bite stands at 0.5 on frame 5. A restart would have put it back to
        // 0.125.
        Assert.Equal(0.5f, animator.StateTime);
        Tick(20);
        // A trigger kept for later would cause a second bite once the first ended. Instead Run is
        // left for Idle before its own event at 0.25 is reached.
        Assert.Equal(new[] { "TRexBite@5" }, _calls);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void A_flag_chooses_between_states()
    {
        var animator = Rexy();
        animator.SetBool("Resting", true);
        Tick(1);
        Assert.Equal("Idle", animator.CurrentState);
        animator.SetBool("Resting", false);
        Tick(1);
        Assert.Equal("Run", animator.CurrentState);
        Assert.False(animator.GetBool("Resting"));
    }

    [Fact]
    public void An_event_that_pauses_the_animator_holds_it_at_that_moment_until_resumed()
    {
        var obj = _scene.CreateObject("Victory");
        var popup = obj.AddComponent<VictoryLike>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Victory",
            new[] { new AnimatorState("Open", 2f, "pop", events: new[] { new AnimationEvent(0.5f, "ShowReward"), new AnimationEvent(1f, "ShowAnimalUnlock") }) });
        // ShowReward writes to this animator, so it must be set before the first tick.
        popup.Animator = animator;

        // One long tick passes the event at 0.5. Its method sets Speed to 0, so the remaining
        // quarter second is thrown away and the state stays at 0.5 instead of 0.75.
        _scene.Tick(0.75f);
        Assert.Equal(new[] { "ShowReward" }, popup.Calls);
        Assert.Equal(0.5f, animator.StateTime);
        _scene.Tick(Frame);
        Tick(3);
        Assert.Equal(0.5f, animator.StateTime);
        animator.Speed = 1;
        // Four frames add half a second, which lands exactly on the second event at 1.
        Tick(4);
        Assert.Equal(new[] { "ShowReward", "ShowAnimalUnlock" }, popup.Calls);
        Assert.Equal(1f, animator.StateTime);
    }

    [Fact]
    public void Play_restarts_a_state_and_unknown_names_and_missing_methods_are_logged_once()
    {
        using var log = Log.Capture();
        var obj = _scene.CreateObject("Widget");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Widget",
            new[]
            {
                new AnimatorState("Shake", 0.5f, "shake", loop: true, events: new AnimationEvent(0f, "NoSuchMethod")),
                new AnimatorState("2 Parts", 1f, "two"),
            });
        animator.Play("2 Parts");
        Tick(3);
        Assert.Equal(0.375f, animator.StateTime);
        animator.Play("2 Parts");
        Assert.Equal(0f, animator.StateTime);
        animator.Play("4 Parts");
        animator.Play("4 Parts");
        Assert.Equal("2 Parts", animator.CurrentState);
        // Two and a half seconds run well past this one-second state. It neither loops nor names a
        // next state, so it holds at its end.
        Tick(20);
        Assert.Equal(1f, animator.NormalizedTime);

        animator.Play("Shake");
        // Twelve frames are three passes through Shake, so its missing method comes up repeatedly
        // but may be logged only once.
        Tick(12);
        Assert.Single(log.Snapshot(), l => l.Contains("4 Parts"));
        Assert.Single(log.Snapshot(), l => l.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_controller_naming_a_state_it_does_not_have_is_refused()
    {
        // The transition's target, Bite, is not among the states. Assert.Throws accepts only the
        // exact exception type, not a derived one.
        Assert.Throws<ArgumentException>(() => new AnimatorController("Broken",
            new[] { new AnimatorState("Run", 1f, "run", loop: true) },
            new[] { AnimatorTransition.OnTrigger("Bite", "Bite") }));
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new AnimatorState("Bite", 1f, "bite", events: new AnimationEvent(1.5f, "TRexBite")));
    }

    [Fact]
    public void Running_animators_with_events_allocate_nothing_per_frame()
    {
        var controller = new AnimatorController("Herd animal",
            new[] { new AnimatorState("Run", 0.25f, "run", loop: true, events: new AnimationEvent(0.1f, "Step")) },
            new[] { AnimatorTransition.OnTrigger("Bite", "Run") });
        var animators = new List<Animator>();
        var stepper = _scene.CreateObject("stepper").AddComponent<Stepper>();
        for (int i = 0; i < 100; i++)
        {
            var animator = stepper.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            animators.Add(animator);
        }

        // This first advance of 0.125 already passes the event at 0.1, so one-time costs of the
        // first call fall outside the measurement. Advance is called directly to keep the scene's
        // own work out of it as well.
        foreach (var animator in animators) animator.Advance(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 50; frame++)
            foreach (var animator in animators) animator.Advance(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // With the first advance each animator covers about 0.96 seconds and passes the event at
        // 0.1, 0.35, 0.6 and 0.85. That makes about 400 steps on the shared Stepper; the limit of
        // 300 leaves room for rounding.
        Assert.True(stepper.Steps > 100 * 3);
    }

    private sealed class Stepper : Component
    {
        public int Steps;

        private void Step() => Steps++;
    }

    private sealed class VictoryLike : Component
    {
        public readonly List<string> Calls = new();
        public Animator Animator = null!;

        private void ShowReward()
        {
            Calls.Add("ShowReward");
            Animator.Speed = 0;
        }

        private void ShowAnimalUnlock() => Calls.Add("ShowAnimalUnlock");
    }
}
