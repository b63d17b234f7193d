/*
 * Checks that pausing a scene stops everything that runs on game time, and that objects marked to
 * run while paused go on. Clockwork starts one of each kind of timed work and exposes its
 * progress, and Run turns seconds into ticks, so a test compares values before, during and after a
 * pause. A pause belongs to the holder object passed in, and the same object must be given to
 * Resume.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;
using HerdArena.Engine.Tweening;
using static HerdArena.Engine.Tests.Physics.PhysicsScene;

namespace HerdArena.Engine.Tests.Core;

public sealed class PauseTests
{
    private const float Frame = 1 / 60f;

    /// Everything a round runs on game time, at once: an Update, a delayed call, a routine, a
    /// tween and a moving body.
    private sealed class Clockwork : Component
    {
        public float UpdateSeconds;
        public int RoutineSteps;
        public bool IsCallDone;
        public float Tweened;
        /// <summary>
        /// Left null in the tests without physics, where FixedUpdate then does nothing.
        /// </summary>
        public Rigidbody? Body;

        protected internal override void Start()
        {
            Invoke(() => IsCallDone = true, 1f);
            StartCoroutine(Steps());
            // Linear from 0 to 10 over 2 s makes 5 per second, which the expected values rest on.
            this.TweenValue(0, 10, 2f, v => Tweened = v).SetEase(Ease.Linear);
        }

        protected internal override void Update() => UpdateSeconds += Time.DeltaTime;

        protected internal override void FixedUpdate()
        {
            // Sets only the sideways speed on each physics step and keeps Y, so falling and ground
            // contact still work.
            if (Body is not null) Body.Velocity = new Vector3(3, Body.Velocity.Y, 0);
        }

        private IEnumerator<Wait> Steps()
        {
            while (true)
            {
                RoutineSteps++;
                yield return Wait.Seconds(0.5f);
            }
        }
    }

    private static void Run(Scene scene, float seconds)
    {
        // Rounds the quotient because a float just under a whole number would otherwise lose a
        // tick; 0.75 s gives 45.
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) scene.Tick(Frame);
    }

    [Fact]
    public void A_paused_scene_stands_still_and_goes_on_from_where_it_stood()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", Vector3.Zero);
        var clock = animal.AddComponent<Clockwork>();
        clock.Body = animal.GetComponent<Rigidbody>();
        Run(scene, 0.75f);
        var position = animal.Transform.Position;
        var stood = (clock.UpdateSeconds, clock.RoutineSteps, clock.IsCallDone, clock.Tweened, scene.ElapsedPrecise);
        // The routine has stepped at 0 s and at 0.5 s; its third step is due at 1 s, after the
        // pause.
        Assert.Equal(2, stood.Item2);

        var holder = new object();
        scene.Pause(holder);
        Run(scene, 3f);
        Assert.Equal(stood, (clock.UpdateSeconds, clock.RoutineSteps, clock.IsCallDone, clock.Tweened, scene.ElapsedPrecise));
        Assert.Equal(position, animal.Transform.Position);

        scene.Resume(holder);
        Run(scene, 0.5f);
        Assert.True(clock.IsCallDone);   // due at 1 s of game time, which is 0.75 + 0.25
        Assert.Equal(3, clock.RoutineSteps);
        // 1.25 s of game time at 5 per second; the 3 s spent paused add nothing.
        Assert.Equal(6.25f, clock.Tweened, 1);
        Assert.Equal(1.25, scene.ElapsedPrecise, 3);
        Assert.True(animal.Transform.Position.X > position.X + 1);
    }

    [Fact]
    public void The_scene_resumes_only_when_every_holder_has_let_go()
    {
        var scene = new Scene();
        var clock = scene.CreateObject("clock").AddComponent<Clockwork>();
        object pausePanel = new(), adOverlay = new();
        scene.Pause(pausePanel);
        scene.Pause(adOverlay);
        // Pausing twice with the same holder counts once, since a single Resume lets it go.
        scene.Pause(adOverlay);
        scene.Resume(pausePanel);
        Run(scene, 1f);
        Assert.True(scene.IsPaused);
        Assert.Equal(0f, clock.UpdateSeconds);
        scene.Resume(adOverlay);
        Assert.False(scene.IsPaused);
        Run(scene, 1f);
        Assert.Equal(1f, clock.UpdateSeconds, 3);
    }

    [Fact]
    public void What_runs_while_paused_keeps_its_updates_starts_and_tweens_with_real_frame_time()
    {
        var scene = new Scene();
        var game = scene.CreateObject("game").AddComponent<Clockwork>();
        var panel = scene.CreateObject("panel");
        panel.RunsWhilePaused = true;
        scene.Pause(panel);
        // The button carries no mark of its own and runs because its parent does. It is created
        // after the pause, so its Start must also come through.
        var child = scene.CreateObject("button", panel.Transform);
        var onPanel = child.AddComponent<Clockwork>();
        Run(scene, 1f);

        Assert.Equal(0f, game.UpdateSeconds);
        Assert.Equal(0f, game.Tweened);
        Assert.Equal(1f, onPanel.UpdateSeconds, 3);
        Assert.InRange(onPanel.Tweened, 4.8f, 5f);   // from the frame after its Start
        Assert.False(onPanel.IsCallDone);            // delayed calls wait for game time
        Assert.Equal(1, onPanel.RoutineSteps);       // only the first step, which runs at once
        Assert.Equal(0, scene.ElapsedPrecise);
    }

    [Fact]
    public void A_template_marked_to_run_while_paused_makes_copies_that_do()
    {
        var template = new GameObject("panel") { RunsWhilePaused = true };
        var scene = new Scene();
        Assert.True(scene.Instantiate(template).RunsWhilePaused);
    }
}
