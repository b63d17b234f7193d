namespace HerdArena.Engine.Diagnostics;

/// The debug log: plain lines to the console and, once a file is set, to a log file. Safe to call
/// from any thread; lines keep the order in which they were written.
public static class Log
{
    private static readonly object s_lock = new();
    private static StreamWriter? s_file;
    private static readonly List<List<string>> s_captures = new();

    /// When false, lines go only to the file and to captures (tests and headless runs keep the
    /// console for their own output).
    public static bool WriteToConsole { get; set; } = true;

    /// Sends every later line also to this file (appended). Pass null to stop.
    public static void SetFile(string? path)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            if (path == null) return;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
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
            if (WriteToConsole) Console.Error.WriteLine(line);
            s_file?.WriteLine(line);
            for (int i = 0; i < s_captures.Count; i++)
            {
                var lines = s_captures[i];
                lock (lines) lines.Add(line);
            }
        }
    }
}
