namespace HerdArena.Engine.Diagnostics;

/// The debug log: plain lines to the console and, once a file is set, to a log file. Safe to call
/// from any thread; lines keep the order in which they were written. A log file that cannot be
/// opened or written (a folder in its place, a full disk, a read-only folder) never ends the
/// game: the log says so in one line and goes on to the console alone.
public static class Log
{
    private static readonly object s_lock = new();
    private static StreamWriter? s_file;
    private static string? s_filePath;
    private static readonly List<List<string>> s_captures = new();

    /// When false, lines go only to the file and to captures (tests and headless runs keep the
    /// console for their own output).
    public static bool WriteToConsole { get; set; } = true;

    /// Sends every later line also to this file (appended). Pass null to stop. A file that cannot
    /// be opened is told in one line, and the log goes on without it.
    public static void SetFile(string? path)
    {
        lock (s_lock)
        {
            CloseFile();
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                    AutoFlush = true,
                };
                s_filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                WriteLocked($"warning: cannot open the log file {path} ({e.Message}); logging to the console only");
            }
        }
    }

    public static void Info(string line) => Write(line);

    public static void Warning(string line) => Write("warning: " + line);

    public static void Error(string line) => Write("error: " + line);

    /// Collects every line written until the returned handle is disposed; the list is filled as
    /// lines arrive.
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (s_lock) s_captures.Add(capture.Lines);
        return capture;
    }

    internal static void EndCapture(List<string> lines)
    {
        lock (s_lock) s_captures.Remove(lines);
    }

    private static void Write(string line)
    {
        lock (s_lock)
        {
            WriteLocked(line);
            if (s_file == null) return;
            try
            {
                s_file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                string path = s_filePath!;
                CloseFile();
                WriteLocked($"warning: cannot write the log file {path} ({e.Message}); logging to the console only");
            }
        }
    }

    // To the console and the captures, never the file: what the file's own failures go through.
    private static void WriteLocked(string line)
    {
        if (WriteToConsole) Console.Error.WriteLine(line);
        for (int i = 0; i < s_captures.Count; i++)
        {
            var lines = s_captures[i];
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
