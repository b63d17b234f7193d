using HerdArena.Engine.Core;

namespace HerdArena.Engine.Tweening;

/// A handle to a running tween. Tweens start in the frame after they are made, run in the
/// LateUpdate step, end exactly on their target value, and die with the object that owns them
/// (no callback after it is destroyed). A handle to a tween that has ended does nothing, even
/// after the engine has reused the tween for another.
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// True while the tween waits to start or plays.
    public bool IsActive => Live is not null;

    private TweenCore? Live => _core is not null && _core.Generation == _generation && !_core.Done ? _core : null;

    internal TweenCore? Core => Live;

    /// A real value from `from` to `to` written through the setter at every step; it belongs to
    /// the owner's object.
    public static Tween Value(Component owner, float from, float to, float seconds, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(setter);
        var core = EngineOf(owner.GameObject).CreateTween(owner.GameObject, TweenKind.Value, seconds);
        core.Setter = setter;
        core.From = new System.Numerics.Vector3(from, 0, 0);
        core.To = new System.Numerics.Vector3(to, 0, 0);
        return new Tween(core);
    }

    /// A real value from what the getter reads when the tween starts to `to`, written through the
    /// setter at every step; it belongs to the owner's object.
    public static Tween To(Component owner, Func<float> getter, Action<float> setter, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = EngineOf(owner.GameObject).CreateTween(owner.GameObject, TweenKind.ValueFromGetter, seconds);
        core.Getter = getter;
        core.Setter = setter;
        core.To = new System.Numerics.Vector3(to, 0, 0);
        return new Tween(core);
    }

    /// An empty sequence that belongs to the owner's object; it plays from the next frame.
    public static Sequence Sequence(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return new Sequence(EngineOf(owner.GameObject).CreateSequence(owner.GameObject));
    }

    public Tween SetEase(Ease ease)
    {
        var core = Live;
        if (core is not null) core.Ease = ease;
        return this;
    }

    /// Runs once when the tween starts, before its first step.
    public Tween OnStart(Action callback)
    {
        var core = Live;
        if (core is not null) core.StartCallback += callback;
        return this;
    }

    /// Runs once when the tween has written its target value.
    public Tween OnComplete(Action callback)
    {
        var core = Live;
        if (core is not null) core.CompleteCallback += callback;
        return this;
    }

    /// Stops the tween where it is, without its completion; with complete, it jumps to its
    /// target and completes now instead.
    public void Kill(bool complete = false)
    {
        var core = Live;
        if (core is null) return;
        if (complete) core.Complete();
        else core.Done = true;
    }

    internal static TweenEngine EngineOf(GameObject owner) =>
        owner.Scene?.Tweens ?? throw new InvalidOperationException($"{owner.Name}: a template cannot run tweens");
}
