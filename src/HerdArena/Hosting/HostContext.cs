using HerdArena.Desktop.Cli;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Desktop.Hosting;

/// What a game host is given to build its scene.
/// <param name="Options">The command line.</param>
/// <param name="DataFolder">Full path of the data folder; it exists, unless the run stores nothing.</param>
/// <param name="StoresNothing">True when the game may write nothing into the data folder: a
/// repeatable run, or a copy whose folder another copy holds. Otherwise the desktop holds the
/// folder's lock for the whole run.</param>
/// <param name="Seed">Seed of the scene's random source (the one given, or one drawn at start).</param>
/// <param name="HasWindow">False in headless runs: nothing will be drawn.</param>
/// <param name="WallSeconds">Real seconds since the program started, for round summaries.</param>
/// <param name="Content">The shipped content, being read since the program started; null to read
/// it when the scene is built.</param>
internal sealed record HostContext(ProgramOptions Options, string DataFolder, bool StoresNothing, int Seed, bool HasWindow, Func<double> WallSeconds,
    Task<ContentSet>? Content = null);
