using HerdArena.Engine.Physics;
using HerdArena.Engine.Tweening;

namespace HerdArena.Engine.Core;

/// Owns every scene object and runs the frame. One frame, in this order: Start of what was
/// created since the last frame; fixed steps (FixedUpdate, physics, contacts); Update; due
/// delayed calls, routines and posted service results; LateUpdate, tweens; drawing; destroys.
/// A paused scene runs a reduced frame (see Scene.Pause.cs).
public sealed partial class Scene
{
    /// How many fixed steps one frame may run before the rest of a long frame is dropped.
    public const int MaxFixedStepsPerFrame = 5;

    private readonly List<Component> _all = new();
    private List<Component> _pendingStart = new();
    private List<Component> _starting = new();
    private readonly List<Component> _updates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<(GameObject Target, double Due)> _timedDestroys = new();
    private long _nextCreationOrder;
    private double _fixedAccumulator;
    private bool _hasDestroyedComponents;

    public Scene(int seed = 0)
    {
        Seed = seed;
        Random = new RandomSource(seed);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        Current = this;
        GameRandom.Source = Random;
        MainThread.Clear();
        PublishTime(0);
    }

    /// The scene that ticked last, or was created last: what static helpers of game code reach.
    public static Scene? Current
    {
        get => SessionContext.Current.Scene;
        private set => SessionContext.Current.Scene = value;
    }

    public RandomSource Random { get; }

    /// The seed the scene's random source started from; what drawing code derives its own
    /// randoms from, so that it never draws from the game's.
    public int Seed { get; }

    public Scheduler Scheduler { get; }

    public PhysicsWorld Physics { get; }

    public TweenEngine Tweens { get; }

    /// The game's way to ask its host to end the program (the menu's quit, confirmed).
    public QuitRequest Quit { get; } = new();

    public float FixedDeltaTime { get; set; } = Time.DefaultFixedDeltaTime;

    public double ElapsedPrecise { get; private set; }

    public int FrameCount { get; private set; }

    /// Called in the drawing step of each frame, after LateUpdate and before destroys.
    public Action? DrawStep { get; set; }

    /// Number of live components; for tests and diagnostics.
    public int ComponentCount => _all.Count;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name, this);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// Ticks one frame of the given length in game seconds.
    public void Tick(float frameSeconds)
    {
        if (frameSeconds < 0 || float.IsNaN(frameSeconds)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        Current = this;
        GameRandom.Source = Random;
        FrameCount++;
        if (IsPaused)
        {
            TickPaused(frameSeconds);
            return;
        }

        ElapsedPrecise += frameSeconds;
        PublishTime(frameSeconds);

        RunStarts(onlyPauseExempt: false);
        RunFixedSteps(frameSeconds);
        RunHook(_updates, static c => c.Update());
        RunTimedDestroys();
        Scheduler.RunDue();
        MainThread.RunPosted();
        RunHook(_lateUpdates, static c => c.LateUpdate());
        Tweens.Advance(frameSeconds);
        DrawStep?.Invoke();
        RunDestroys();
    }

    private void PublishTime(float frameSeconds)
    {
        Time.DeltaTime = frameSeconds;
        Time.FixedDeltaTime = FixedDeltaTime;
        Time.ElapsedPrecise = ElapsedPrecise;
        Time.FrameCount = FrameCount;
    }

    private void RunStarts(bool onlyPauseExempt)
    {
        (_starting, _pendingStart) = (_pendingStart, _starting);
        for (int i = 0; i < _starting.Count; i++)
        {
            var c = _starting[i];
            if (c.GameObject.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled || (onlyPauseExempt && !c.GameObject.IsPauseExempt))
            {
                _pendingStart.Add(c);
                continue;
            }

            c.Started = true;
            Run(c, static comp => comp.Start());
            if ((c.Hooks & ComponentHooks.Update) != 0) _updates.Add(c);
            if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdates.Add(c);
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdates.Add(c);
        }

        _starting.Clear();
    }

    private void RunFixedSteps(float frameSeconds)
    {
        _fixedAccumulator += frameSeconds;
        int steps = 0;
        while (_fixedAccumulator >= FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
            Time.DeltaTime = FixedDeltaTime;
            RunHook(_fixedUpdates, static c => c.FixedUpdate());
            Physics.Step(FixedDeltaTime);
            Physics.DispatchContacts();
        }

        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > FixedDeltaTime) _fixedAccumulator = 0;
        Time.DeltaTime = frameSeconds;
    }

    private void RunHook(List<Component> list, Action<Component> hook)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled) Run(c, hook);
        }
    }

    /// Runs game code for a component; an exception is logged with the object's name and the
    /// frame goes on for everything else.
    internal static void Run(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { LogFailure(c, e); }
    }

    internal static void Run(Component c, Action action)
    {
        try { action(); }
        catch (Exception e) { LogFailure(c, e); }
    }

    internal static void Run(Component c, Action<Component, object?> hook, object? argument)
    {
        try { hook(c, argument); }
        catch (Exception e) { LogFailure(c, e); }
    }

    private static void LogFailure(Component c, Exception e) =>
        Diagnostics.Log.Error($"{c.GameObject.Name} ({c.GetType().Name}) failed: {e}");
}
