namespace HerdArena.Engine.Core;

/// Game time of the scene that is ticking, kept by the current session. During FixedUpdate, DeltaTime is the fixed step.
public static class Time
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// Seconds of the current frame (of the current fixed step inside FixedUpdate).
    public static float DeltaTime
    {
        get => SessionContext.Current.DeltaTime;
        internal set => SessionContext.Current.DeltaTime = value;
    }

    public static float FixedDeltaTime
    {
        get => SessionContext.Current.FixedDeltaTime;
        internal set => SessionContext.Current.FixedDeltaTime = value;
    }

    /// Game seconds since the scene was created, as of the current frame.
    public static float Elapsed => (float)ElapsedPrecise;

    public static double ElapsedPrecise
    {
        get => SessionContext.Current.ElapsedPrecise;
        internal set => SessionContext.Current.ElapsedPrecise = value;
    }

    public static int FrameCount
    {
        get => SessionContext.Current.FrameCount;
        internal set => SessionContext.Current.FrameCount = value;
    }
}
