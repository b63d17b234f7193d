namespace HerdArena.Engine.Core;

/// The local wall clock for rate limits and refresh intervals. Headless runs install a simulated
/// clock that follows game time, so a seeded run repeats exactly.
public static class WallClock
{
    private static Func<DateTime> s_now = static () => DateTime.Now;

    public static DateTime Now => s_now();

    /// Uses the machine's local time.
    public static void UseSystemTime() => s_now = static () => DateTime.Now;

    /// Follows game time from a fixed start, so the reading is a function of the frames played.
    public static void UseGameTime(DateTime start) => s_now = () => start.AddSeconds(Time.ElapsedPrecise);

    /// Installs any clock; for tests.
    public static void Use(Func<DateTime> now) => s_now = now ?? throw new ArgumentNullException(nameof(now));
}
