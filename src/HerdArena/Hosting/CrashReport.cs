using System.Globalization;
using System.Text;
using HerdArena.Desktop.Window;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;

namespace HerdArena.Desktop.Hosting;

/// What a crash leaves behind: one readable report in the data folder (the system's temporary
/// folder when there is none to write) with the version, the system, the command line, the error
/// with its trace and the last lines of the log, and one line on stderr that names the file. The
/// trace goes to the file, never to the player's terminal.
internal static class CrashReport
{
    private static string[] s_args = [];
    private static int s_isTold;

    /// The data folder once the run may write there; null until then, and for a run that stores
    /// nothing.
    public static string? Folder { get; set; }

    /// Catches what no code caught on any thread, from here to the end of the program.
    public static void Install(string[] args)
    {
        s_args = args;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Tell(e.ExceptionObject as Exception);
            // Ending here keeps the runtime from printing the trace on the terminal as well.
            Environment.Exit(ExitCodes.Crash);
        };
    }

    /// Writes the report and says where it is; a second crash while telling the first says nothing.
    public static void Tell(Exception? error)
    {
        if (Interlocked.Exchange(ref s_isTold, 1) == 1) return;
        string what = error == null ? "an unknown error" : $"{error.GetType().Name}: {error.Message}".ReplaceLineEndings(" ");
        if (what.Length > 200) what = what[..200] + "...";
        string? path = Write(error);
        Console.Error.WriteLine(path != null
            ? $"{Cli.ProgramCommandLine.ProgramName}: the game crashed ({what}); the report is in {path}"
            : $"{Cli.ProgramCommandLine.ProgramName}: the game crashed ({what}) and no report could be written");
    }

    private static string? Write(Exception? error)
    {
        var report = new StringBuilder();
        var now = DateTimeOffset.Now;
        report.AppendLine("Herd Arena crash report");
        report.AppendLine(CultureInfo.InvariantCulture, $"time: {now:yyyy-MM-dd HH:mm:ss zzz}");
        report.AppendLine(CultureInfo.InvariantCulture, $"program: {ProgramVersion.Describe(RaylibLog.Renderer)}");
        report.AppendLine(CultureInfo.InvariantCulture, $"command line: {string.Join(' ', s_args)}");
        report.AppendLine();
        report.AppendLine("error:");
        report.AppendLine(error?.ToString() ?? "(none given)");
        report.AppendLine();
        report.AppendLine("the log's last lines:");
        foreach (string line in Log.Recent()) report.AppendLine(line);

        string name = $"crash-{now:yyyyMMdd-HHmmss-fff}.txt";
        foreach (string? folder in new[] { Folder, Path.GetTempPath() })
        {
            if (folder == null) continue;
            string path = Path.Combine(folder, name);
            try
            {
                using var file = LinkRefusingFile.OpenAppend(path, FileShare.Read);
                file.Write(Encoding.UTF8.GetBytes(report.ToString()));
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next folder, or no report.
            }
        }
        return null;
    }
}
