using System.Text;
using System.Text.Json;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;

namespace HerdArena.Engine.Services;

/// The desktop's analytics service: each event becomes one JSON line appended to a file
/// ({"time":..., "name":..., "values":{...}}) and is also kept in memory, the newest
/// RecentCapacity of them, for run summaries and tests. Writing is synchronous: events come a
/// few per round, and a line is on disk when SendEvent returns.
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const int DefaultRecentCapacity = 1000;

    // JSON lines carry no byte-order mark: a reader takes every line, the first included, as JSON.
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string? _filePath;
    private readonly Func<DateTime> _now;
    private readonly Queue<AnalyticsEvent> _recent = new();
    private bool _isFileFailing;

    /// filePath: the file to append to, null to keep events in memory only. now: the wall clock
    /// that stamps the events (the engine's, so that headless runs stamp simulated time).
    public JsonLinesAnalytics(string? filePath, Func<DateTime> now, int recentCapacity = DefaultRecentCapacity)
    {
        ArgumentNullException.ThrowIfNull(now);
        ArgumentOutOfRangeException.ThrowIfLessThan(recentCapacity, 1);
        _filePath = filePath;
        _now = now;
        RecentCapacity = recentCapacity;
    }

    public int RecentCapacity { get; }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(values);
        var recorded = new AnalyticsEvent(_now(), name, new Dictionary<string, string>(values));
        if (_recent.Count == RecentCapacity) _recent.Dequeue();
        _recent.Enqueue(recorded);
        if (_filePath != null) Append(recorded);
    }

    /// The kept events, oldest first, as a copy that later events do not change.
    public IReadOnlyList<AnalyticsEvent> RecentEvents() => _recent.ToArray();

    /// Forgets the kept events (the file keeps its lines); a summary calls it after each round.
    public void ClearRecent() => _recent.Clear();

    private void Append(AnalyticsEvent recorded)
    {
        try
        {
            using (var file = LinkRefusingFile.OpenAppend(_filePath!, FileShare.Read))
            {
                byte[] line = s_utf8.GetBytes(ToJsonLine(recorded));
                file.Write(line);
            }
            _isFileFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per spell of failures: a full disk must not flood the log every event.
            if (!_isFileFailing) Log.Warning($"analytics: cannot write {_filePath} ({e.Message}); events stay in memory");
            _isFileFailing = true;
        }
    }

    private static string ToJsonLine(AnalyticsEvent recorded)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", recorded.Time.ToString("o"));
            json.WriteString("name", recorded.Name);
            json.WriteStartObject("values");
            foreach (var entry in recorded.Values) json.WriteString(entry.Key, entry.Value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
