namespace HerdArena.Engine.Core;

/// Game time of the scene that is ticking. During FixedUpdate, DeltaTime is the fixed step.
public static class Time
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// Seconds of the current frame (of the current fixed step inside FixedUpdate).
    public static float DeltaTime { get; internal set; }

    public static float FixedDeltaTime { get; internal set; } = DefaultFixedDeltaTime;

    /// Game seconds since the scene was created, as of the current frame.
    public static float Elapsed => (float)ElapsedPrecise;

    public static double ElapsedPrecise { get; internal set; }

    public static int FrameCount { get; internal set; }
}
