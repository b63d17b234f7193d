namespace HerdArena.Desktop.Cli;

/// What the command line asked for, validated. Paths are as given (relative to the working
/// directory); null means the option was not given.
/// <param name="Headless">No window and no call into the graphics library: the game ticks at a
/// fixed 1/60 s as fast as the machine goes.</param>
/// <param name="Autoplay">A bot plays the player's part.</param>
/// <param name="Rounds">Play this many rounds, then exit.</param>
/// <param name="Seed">Seed of the one random source; a seeded headless run repeats exactly.</param>
/// <param name="DataDir">Folder for the store, the log, screenshots and remembered settings.</param>
/// <param name="ScreenshotPath">Save one frame as PNG, then exit.</param>
/// <param name="ScreenshotAtSeconds">Game time at which that frame is taken (0 = first frame).</param>
/// <param name="ScreenshotAtMoment">The screen that frame waits for instead of a game time.</param>
/// <param name="SummaryPath">File for one JSON line per finished round, or "-" for stdout.</param>
/// <param name="Window">Window size; null means the remembered size, else the default.</param>
/// <param name="FrameStats">Print the median and 99th percentile frame times at exit.</param>
/// <param name="Bot">Which bot plays with --autoplay.</param>
internal sealed record ProgramOptions(
    bool Headless = false,
    bool Autoplay = false,
    int? Rounds = null,
    int? Seed = null,
    string? DataDir = null,
    string? ScreenshotPath = null,
    double ScreenshotAtSeconds = 0,
    string? SummaryPath = null,
    WindowSize? Window = null,
    bool FrameStats = false,
    ScreenshotMoment ScreenshotAtMoment = ScreenshotMoment.GameTime,
    HerdArena.Session.BotKind Bot = HerdArena.Session.BotKind.Default)
{
    public const string SummaryToStdout = "-";

    /// A headless run with a seed and no data folder of its own is a repeatable experiment: it
    /// plays from a fresh profile and writes nothing to the user's data folder, not even its log.
    public bool StoresNothing => Headless && Seed is not null && DataDir is null;
}
