using System.Diagnostics;
using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Window;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;

namespace HerdArena.Desktop.Hosting;

/// Runs the program for validated options: the data folder and log, the seed, the host, and
/// then either the window or the headless loop. A run that stores nothing logs to stderr only.
internal static class ProgramRunner
{
    public const string LogFileName = "herd-arena.log";

    public static int Run(ProgramOptions options)
    {
        var clock = Stopwatch.StartNew();
        string dataFolder = DataFolder.Resolve(options.DataDir);
        if (!options.StoresNothing)
        {
            Directory.CreateDirectory(dataFolder);
            Log.SetFile(Path.Combine(dataFolder, LogFileName));
        }
        try
        {
            // Without --seed a run still has a seed, and the log says which, so any run can be
            // repeated headless.
            int seed = options.Seed ?? Random.Shared.Next();
            Log.Info($"herd-arena: seed {seed}, {(options.StoresNothing ? "nothing stored" : "data folder " + dataFolder)}{(options.Headless ? ", headless" : "")}");
            var context = new HostContext(options, dataFolder, seed, !options.Headless, () => clock.Elapsed.TotalSeconds);
            using IGameHost host = GameHosts.Create(options);
            if (options.Headless) return HeadlessRunner.Run(options, host, context);
            using var window = new WindowRunner(options, host, dataFolder);
            return window.Run(() => context);
        }
        finally
        {
            Log.SetFile(null);
        }
    }
}
