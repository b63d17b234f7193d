namespace HerdArena.Engine.Tweening;

/// A handle to a timeline of tweens, pauses and callbacks, built before it starts playing (in
/// the frame after it was made). Append puts a tween after everything added so far, Join runs
/// one alongside the last appended, AppendInterval waits and AppendCallback calls. Steps that
/// meet run in the order they were added. The sequence dies with its owner's object; a tween in
/// it whose own object dies is skipped and the rest plays on.
public readonly struct Sequence
{
    private readonly SequenceCore? _core;
    private readonly int _generation;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    public bool IsActive => Live is not null;

    /// Seconds from the start of the sequence to the end of its last step.
    public float Duration => (float)(Live?.Duration ?? 0);

    private SequenceCore? Live => _core is not null && _core.Generation == _generation && !_core.Done ? _core : null;

    public Sequence Append(Tween tween)
    {
        var core = Editable();
        var step = Adopt(core, tween);
        core.LastStart = core.Duration;
        Add(core, core.Duration, step, null);
        core.Duration += step.Duration;
        return this;
    }

    /// Runs the tween from the start of the step appended last.
    public Sequence Join(Tween tween)
    {
        var core = Editable();
        var step = Adopt(core, tween);
        Add(core, core.LastStart, step, null);
        core.Duration = Math.Max(core.Duration, core.LastStart + step.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), "an interval needs a finite length of 0 or more");
        var core = Editable();
        core.LastStart = core.Duration;
        core.Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Editable();
        Add(core, core.Duration, null, callback);
        return this;
    }

    /// Runs once when the sequence starts playing.
    public Sequence OnStart(Action callback)
    {
        var core = Live;
        if (core is not null) core.StartCallback += callback;
        return this;
    }

    /// Runs once after every step has ended.
    public Sequence OnComplete(Action callback)
    {
        var core = Live;
        if (core is not null) core.CompleteCallback += callback;
        return this;
    }

    /// Holds the sequence where it is until Play.
    public Sequence Pause()
    {
        var core = Live;
        if (core is not null) core.Paused = true;
        return this;
    }

    public Sequence Play()
    {
        var core = Live;
        if (core is not null) core.Paused = false;
        return this;
    }

    /// Stops the sequence and its tweens without further callbacks; with complete, every step
    /// left runs to its end now, in order, and the sequence completes.
    public void Kill(bool complete = false)
    {
        var core = Live;
        if (core is null) return;
        if (complete)
        {
            core.Paused = false;
            core.Advance(core.Duration - core.Elapsed + 1);
        }

        core.Kill();
    }

    private SequenceCore Editable()
    {
        var core = Live ?? throw new InvalidOperationException("the sequence has ended");
        if (core.Started) throw new InvalidOperationException("a sequence cannot change once it has started");
        return core;
    }

    private static TweenCore Adopt(SequenceCore sequence, Tween tween)
    {
        var step = tween.Core ?? throw new ArgumentException("the tween has ended", nameof(tween));
        if (step.Sequence is not null) throw new ArgumentException("the tween is already in a sequence", nameof(tween));
        if (step.Started) throw new ArgumentException("the tween has already started on its own", nameof(tween));
        step.Sequence = sequence;
        return step;
    }

    private static void Add(SequenceCore core, double start, TweenCore? tween, Action? callback) =>
        core.Steps.Add(new SequenceCore.Step { Start = start, Tween = tween, Callback = callback });
}
