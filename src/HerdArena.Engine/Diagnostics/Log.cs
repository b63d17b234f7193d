using System.Globalization;
using HerdArena.Engine.Core;
using HerdArena.Engine.Storage;

namespace HerdArena.Engine.Diagnostics;

/// The debug log: lines to the console and, once a file is set, to a log file. Safe to call from
/// any thread; lines keep the order in which they were written. In the file each line starts with
/// its local time and its level ("2027-01-01 14:45:00.123 +00:00 warning ..."); on the console and
/// in captures a line reads as before, with "warning: " or "error: " in front where it is one.
/// The file is capped: past MaxFileBytes it moves to "name.1" (the older ones to ".2", ".3") and
/// a fresh file starts, so a long run keeps the last few files and never fills the disk. A log
/// file that cannot be opened or written (a folder or a link in its place, a full disk, a
/// read-only folder) never ends the game: the log says so in one line and goes on to the console.
public static class Log
{
    /// The size past which the file is rotated.
    public const long MaxFileBytes = 1024 * 1024;

    /// How many rotated files are kept beside the current one.
    public const int KeptOldFiles = 3;

    private static readonly object s_lock = new();
    private static StreamWriter? s_file;
    private static string? s_filePath;
    private static long s_fileBytes;
    private static readonly List<(SessionHost Host, List<string> Lines)> s_captures = new();
    private static readonly Queue<string> s_recent = new();

    /// How many of the latest lines Recent keeps, for a crash report.
    public const int RecentCapacity = 200;

    /// When false, lines go only to the file and to captures (tests and headless runs keep the
    /// console for their own output).
    public static bool WriteToConsole { get; set; } = true;

    /// Sends every later line also to this file (appended). Pass null to stop. A file that cannot
    /// be opened, or is a symbolic link, is told in one line, and the log goes on without it.
    public static void SetFile(string? path)
    {
        lock (s_lock)
        {
            CloseFile();
            if (path == null) return;
            try
            {
                if (File.Exists(path) && !LinkRefusingFile.IsLink(path) && new FileInfo(path).Length >= MaxFileBytes)
                    Rotate(path);
                OpenFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                WriteLocked($"warning: cannot open the log file {path} ({e.Message}); logging to the console only");
            }
        }
    }

    public static void Info(string line) => Write("info", "", line);

    public static void Warning(string line) => Write("warning", "warning: ", line);

    public static void Error(string line) => Write("error", "error: ", line);

    /// The latest lines, oldest first, as the console saw them.
    public static string[] Recent()
    {
        lock (s_lock) return s_recent.ToArray();
    }

    /// Collects every line written until the returned handle is disposed; the list is filled as
    /// lines arrive. It sees the lines of the sessions of this flow's host (and lines written
    /// where no session is known), not those of another game running beside it.
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        var host = SessionContext.Current.Host;
        lock (s_lock) s_captures.Add((host, capture.Lines));
        return capture;
    }

    internal static void EndCapture(List<string> lines)
    {
        lock (s_lock) s_captures.RemoveAll(c => c.Lines == lines);
    }

    private static void Write(string level, string prefix, string line)
    {
        lock (s_lock)
        {
            WriteLocked(prefix + line);
            if (s_file == null) return;
            string path = s_filePath!;
            try
            {
                string stamped = string.Create(CultureInfo.InvariantCulture,
                    $"{DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss.fff zzz} {level} {line}");
                s_file.WriteLine(stamped);
                s_fileBytes += System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
                if (s_fileBytes >= MaxFileBytes)
                {
                    CloseFile();
                    Rotate(path);
                    OpenFile(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseFile();
                WriteLocked($"warning: cannot write the log file {path} ({e.Message}); logging to the console only");
            }
        }
    }

    private static void OpenFile(string path)
    {
        var stream = LinkRefusingFile.OpenAppend(path);
        s_fileBytes = stream.Length;
        s_file = new StreamWriter(stream) { AutoFlush = true };
        s_filePath = path;
    }

    // name.2 -> name.3, name.1 -> name.2, name -> name.1; the oldest falls off.
    private static void Rotate(string path)
    {
        File.Delete($"{path}.{KeptOldFiles}");
        for (int older = KeptOldFiles - 1; older >= 1; older--)
        {
            string from = $"{path}.{older}";
            if (File.Exists(from) || LinkRefusingFile.IsLink(from)) File.Move(from, $"{path}.{older + 1}", overwrite: true);
        }
        File.Move(path, path + ".1", overwrite: true);
    }

    // To the console and the captures, never the file: what the file's own failures go through.
    private static void WriteLocked(string line)
    {
        if (s_recent.Count == RecentCapacity) s_recent.Dequeue();
        s_recent.Enqueue(line);
        if (WriteToConsole) Console.Error.WriteLine(line);
        var host = SessionContext.CurrentOrNull?.Host;
        for (int i = 0; i < s_captures.Count; i++)
        {
            var (captureHost, lines) = s_captures[i];
            if (host != null && captureHost != host) continue;
            lock (lines) lines.Add(line);
        }
    }

    private static void CloseFile()
    {
        var file = s_file;
        s_file = null;
        s_filePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lines that did not reach the disk were reported when they failed; closing
            // only tries them again.
        }
    }
}
