using System.Text.Json;
using System.Text.Json.Nodes;
using HerdArena.Desktop.Cli;

namespace HerdArena.Desktop.Hosting;

/// Writes one JSON line per finished round, to a file or to standard output ("-"). Each line is
/// flushed at once, so a run that is cut short still leaves its finished rounds behind.
internal sealed class SummaryWriter : IDisposable
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;

    private SummaryWriter(TextWriter writer, bool ownsWriter)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
    }

    /// Null when no summary was asked for. The file is created anew (an old one is replaced).
    public static SummaryWriter? Open(string? path)
    {
        if (path == null) return null;
        if (path == ProgramOptions.SummaryToStdout) return new SummaryWriter(Console.Out, false);
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return new SummaryWriter(new StreamWriter(full, append: false), true);
    }

    public void Write(JsonObject round)
    {
        _writer.WriteLine(round.ToJsonString(s_json));
        _writer.Flush();
    }

    public void Dispose()
    {
        if (_ownsWriter) _writer.Dispose();
        else _writer.Flush();
    }
}
