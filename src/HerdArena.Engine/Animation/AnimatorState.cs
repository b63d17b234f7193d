namespace HerdArena.Engine.Animation;

/// One state of an animator: how long a pass lasts, whether it loops, the motion the renderer
/// plays for it, the events it calls, and, for a state that does not loop, the state that
/// follows when its pass ends (none: it holds its last moment).
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, string motion, bool loop = false, string? next = null,
        params AnimationEvent[] events)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(motion);
        ArgumentNullException.ThrowIfNull(events);
        if (!(length > 0) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"state \"{name}\" needs a positive length");
        if (loop && next is not null) throw new ArgumentException($"looping state \"{name}\" cannot have a next state", nameof(next));
        foreach (var e in events)
        {
            ArgumentException.ThrowIfNullOrEmpty(e.Method, nameof(events));
            if (!(e.Time >= 0 && e.Time <= length))
                throw new ArgumentOutOfRangeException(nameof(events), $"event {e.Method} of \"{name}\" lies outside the state");
        }

        Name = name;
        Length = length;
        Motion = motion;
        Loop = loop;
        Next = next;
        var sorted = (AnimationEvent[])events.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        Events = sorted;
    }

    public string Name { get; }

    /// Seconds of one pass at speed 1.
    public float Length { get; }

    /// The motion the renderer shows for this state ("run", "bite", "idle", "pop").
    public string Motion { get; }

    public bool Loop { get; }

    public string? Next { get; }

    /// In time order.
    public IReadOnlyList<AnimationEvent> Events { get; }
}
