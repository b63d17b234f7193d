using System.Text.Json;
using System.Text.Json.Nodes;
using HerdArena.Desktop.Cli;

namespace HerdArena.Desktop.Hosting;

/// Writes one JSON line per finished round, to a file or to standard output ("-"). Each line is
/// flushed at once, so a run that is cut short still leaves its finished rounds behind. The
/// summary is what the caller asked the run for, so a place that cannot take it (a folder, a
/// full disk) ends the run as a bad --summary, rather than letting it finish without one.
internal sealed class SummaryWriter : IDisposable
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private readonly string _path;

    private SummaryWriter(TextWriter writer, bool ownsWriter, string path)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        _path = path;
    }

    /// Null when no summary was asked for. The file is created anew (an old one is replaced).
    /// Throws BadOptionError when it cannot be.
    public static SummaryWriter? Open(string? path)
    {
        if (path == null) return null;
        if (path == ProgramOptions.SummaryToStdout) return new SummaryWriter(Console.Out, false, path);
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new BadOptionError($"--summary {path} is a folder: give the file to write");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new SummaryWriter(new StreamWriter(full, append: false), true, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new BadOptionError($"--summary {path} cannot be written: {e.Message}");
        }
    }

    public void Write(JsonObject round)
    {
        try
        {
            _writer.WriteLine(round.ToJsonString(s_json));
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadOptionError($"--summary {_path} cannot be written: {e.Message}");
        }
    }

    public void Dispose()
    {
        try
        {
            if (_ownsWriter) _writer.Dispose();
            else _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A line that did not reach the file has ended the run already; closing only
            // tries it again.
        }
    }
}
