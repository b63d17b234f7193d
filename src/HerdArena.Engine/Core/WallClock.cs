namespace HerdArena.Engine.Core;

/// The local wall clock for rate limits and refresh intervals, chosen per session. Headless runs install a simulated
/// clock that follows game time, so a seeded run repeats exactly.
public static class WallClock
{
    public static DateTime Now => SessionContext.Current.Now();

    /// Uses the machine's local time.
    public static void UseSystemTime() => SessionContext.Current.Now = static () => DateTime.Now;

    /// Follows game time from a fixed start, so the reading is a function of the frames played.
    public static void UseGameTime(DateTime start) => SessionContext.Current.Now = () => start.AddSeconds(Time.ElapsedPrecise);

    /// Installs any clock; for tests.
    public static void Use(Func<DateTime> now) => SessionContext.Current.Now = now ?? throw new ArgumentNullException(nameof(now));
}
