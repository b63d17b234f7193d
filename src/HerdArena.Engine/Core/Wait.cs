namespace HerdArena.Engine.Core;

/// What a routine waits for before its next step. A value type: yielding allocates nothing.
public readonly struct Wait
{
    private Wait(float seconds) => Duration = seconds;

    /// Game seconds to wait; 0 waits for the next frame.
    public float Duration { get; }

    /// Resume in the next frame.
    public static Wait NextFrame => default;

    /// Resume once this many game seconds have passed (at the earliest in the next frame).
    public static Wait Seconds(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        return new Wait(seconds);
    }
}
