using System.Diagnostics;
using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Window;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Desktop.Hosting;

/// Runs the program for validated options: the data folder and log, the seed, the host, and
/// then either the window or the headless loop. A run that stores nothing logs to stderr only,
/// and so does a copy whose data folder another copy holds: the folder is the other copy's.
internal static class ProgramRunner
{
    public const string LogFileName = "herd-arena.log";

    public static int Run(ProgramOptions options, Task<ContentSet>? content = null)
    {
        var clock = Stopwatch.StartNew();
        string dataFolder = DataFolder.Resolve(options.DataDir);
        bool storesNothing = options.StoresNothing;
        DataFolderLock? folderLock = null;
        if (!storesNothing)
        {
            MakeDataFolder(options, dataFolder);
            // The lock comes before the log, so that a second copy never appends to the log of
            // the copy that owns the folder.
            folderLock = DataFolderLock.TryTake(dataFolder, out string? problem);
            if (folderLock == null)
            {
                Log.Warning($"{problem}: this copy plays without storing its progress and logs to the console only");
                storesNothing = true;
            }
            else
            {
                Log.SetFile(Path.Combine(dataFolder, LogFileName));
                CrashReport.Folder = dataFolder;
            }
        }
        try
        {
            // Without --seed a run still has a seed, and the log says which, so any run can be
            // repeated headless.
            int seed = options.Seed ?? Random.Shared.Next();
            // The first line says what runs where, so a log sent in with a report explains itself;
            // a window's line waits for the window, whose graphics renderer it names.
            string StartLine(string? renderer) =>
                $"{ProgramVersion.Describe(renderer)}: seed {seed}, " +
                $"{(storesNothing ? "nothing stored" : "data folder " + dataFolder)}{(options.Headless ? ", headless" : "")}";
            var context = new HostContext(options, dataFolder, storesNothing, seed, !options.Headless, () => clock.Elapsed.TotalSeconds, content);
            using IGameHost host = GameHosts.Create(options);
            if (options.Headless)
            {
                Log.Info(StartLine(null));
                return HeadlessRunner.Run(options, host, context);
            }
            using var window = new WindowRunner(options, host, dataFolder) { WindowOpened = renderer => Log.Info(StartLine(renderer)) };
            return window.Run(() => context);
        }
        finally
        {
            Log.SetFile(null);
            folderLock?.Dispose();
        }
    }

    /// The store, the log and the window's memory all live in the data folder, so one that
    /// cannot be a folder (a file, /dev/null, a place under /proc) is refused before the game
    /// starts, as a bad option is. A folder that exists but refuses writes is left to them: each
    /// says so in one line and the game plays on.
    private static void MakeDataFolder(ProgramOptions options, string dataFolder)
    {
        string? reason = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = NotAFolder(dataFolder) ?? e.Message.TrimEnd('.');
        }
        if (reason == null) return;
        throw new BadOptionError(options.DataDir != null
            ? $"--data-dir {options.DataDir} cannot be the data folder: {reason}"
            : $"the data folder {dataFolder} cannot be made: {reason}; check XDG_DATA_HOME and HOME, or give --data-dir DIR");
    }

    // The clearer reason for the commonest fault: the path, or a folder on it, is something else.
    private static string? NotAFolder(string path)
    {
        for (string? part = path; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (Directory.Exists(part)) return null;
            if (File.Exists(part)) return part == path ? $"{part} is a file, not a folder" : $"{part} is a file, not a folder, so {path} cannot be made";
        }
        return null;
    }
}
