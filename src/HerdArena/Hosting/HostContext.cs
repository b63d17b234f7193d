using HerdArena.Desktop.Cli;

namespace HerdArena.Desktop.Hosting;

/// What a game host is given to build its scene.
/// <param name="Options">The command line.</param>
/// <param name="DataFolder">Full path of the data folder; it exists, unless the run stores nothing.</param>
/// <param name="Seed">Seed of the scene's random source (the one given, or one drawn at start).</param>
/// <param name="HasWindow">False in headless runs: nothing will be drawn.</param>
/// <param name="WallSeconds">Real seconds since the program started, for round summaries.</param>
internal sealed record HostContext(ProgramOptions Options, string DataFolder, int Seed, bool HasWindow, Func<double> WallSeconds);
