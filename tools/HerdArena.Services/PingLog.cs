using System.Text.Json;

namespace HerdArena.Services;

/// The tracking pings received, newest last, at most <see cref="ServicesServer.MaxKeptLines"/>
/// of them. Each ping is added as one JSON line to "pings.jsonl" before it is answered, so the
/// pings outlive the server; the file is cut back to the kept pings when it has grown to twice
/// as many lines.
public sealed class PingLog
{
    public const string FileName = "pings.jsonl";

    private readonly StateFiles _files;
    private readonly int _max;
    private readonly object _lock = new();
    private readonly Queue<Ping> _pings = new();
    private int _linesInFile;

    /// Loads the kept pings; lines that cannot be read (a line cut short by a crash) are skipped
    /// and counted in <paramref name="skipped"/>.
    public PingLog(StateFiles files, int max, out int skipped)
    {
        _files = files;
        _max = max;
        skipped = 0;
        byte[]? kept = files.TryRead(FileName);
        if (kept is null) return;
        foreach (string line in System.Text.Encoding.UTF8.GetString(kept).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            _linesInFile++;
            Ping? ping = null;
            try
            {
                ping = JsonSerializer.Deserialize<Ping>(line);
            }
            catch (JsonException)
            {
            }
            if (ping is null || ping.Kind is null || ping.Campaign is null)
            {
                skipped++;
                continue;
            }
            Enqueue(ping);
        }
        // Lines are added at the end, so a damaged line would swallow the next ping: write the
        // file again with only what was read.
        if (skipped > 0 || (kept.Length > 0 && kept[^1] != (byte)'\n')) Compact();
    }

    public IReadOnlyList<Ping> ToArray()
    {
        lock (_lock) return _pings.ToArray();
    }

    public void Add(Ping ping)
    {
        lock (_lock)
        {
            Enqueue(ping);
            if (_files.TryAppendLine(FileName, JsonSerializer.Serialize(ping))) _linesInFile++;
            if (_linesInFile >= 2 * _max) Compact();
        }
    }

    private void Enqueue(Ping ping)
    {
        _pings.Enqueue(ping);
        while (_pings.Count > _max) _pings.Dequeue();
    }

    private void Compact()
    {
        var text = new System.Text.StringBuilder();
        foreach (var ping in _pings) text.Append(JsonSerializer.Serialize(ping)).Append('\n');
        if (_files.TryReplace(FileName, System.Text.Encoding.UTF8.GetBytes(text.ToString()))) _linesInFile = _pings.Count;
    }
}
