using System.Text.Json;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;
using HerdArena.Engine.Tests.Storage;

namespace HerdArena.Engine.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private DateTime _now = new(2026, 12, 23, 11, 45, 1);

    public void Dispose() => _folder.Dispose();

    private static Dictionary<string, string> Value(string name, string value) => new() { [name] = value };

    [Fact]
    public void Each_event_is_one_json_line_and_is_kept_in_memory()
    {
        string path = _folder.File(JsonLinesAnalytics.FileName);
        var analytics = new JsonLinesAnalytics(path, () => _now);
        var reused = Value("Level Start", "count:3 animal:Wolf");

        analytics.SendEvent("Level Start", reused);
        reused["Level Start"] = "changed by the caller afterwards";
        _now = _now.AddSeconds(60);
        analytics.SendEvent("Level_Achieved_5", Value("Level_Achieved_5", ""));

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // The reader above skips a byte-order mark; a line-by-line JSON reader would not.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("Level Start", first.RootElement.GetProperty("name").GetString());
        Assert.Equal("count:3 animal:Wolf", first.RootElement.GetProperty("values").GetProperty("Level Start").GetString());
        Assert.Equal(new DateTime(2026, 12, 23, 11, 45, 1), first.RootElement.GetProperty("time").GetDateTime());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("", second.RootElement.GetProperty("values").GetProperty("Level_Achieved_5").GetString());

        var kept = analytics.RecentEvents();
        Assert.Equal(["Level Start", "Level_Achieved_5"], kept.Select(e => e.Name));
        Assert.Equal("count:3 animal:Wolf", kept[0].Values["Level Start"]);
        Assert.Equal(_now, kept[1].Time);
    }

    [Fact]
    public void Memory_keeps_the_newest_events_and_can_be_cleared_while_the_file_keeps_all()
    {
        string path = _folder.File(JsonLinesAnalytics.FileName);
        var analytics = new JsonLinesAnalytics(path, () => _now, recentCapacity: 3);

        for (int round = 1; round <= 5; round++) analytics.SendEvent("Show Ad Int", Value("Show Ad Int", $"count:{round}"));

        Assert.Equal(["count:3", "count:4", "count:5"], analytics.RecentEvents().Select(e => e.Values["Show Ad Int"]));
        analytics.ClearRecent();
        Assert.Empty(analytics.RecentEvents());
        Assert.Equal(5, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void An_unwritable_file_logs_once_and_events_stay_in_memory()
    {
        string path = _folder.File("blocked");
        Directory.CreateDirectory(path);
        var analytics = new JsonLinesAnalytics(path, () => _now);
        using var log = Log.Capture();

        analytics.SendEvent("Fight Win", Value("Fight Win", "count:1 animal:Cat"));
        analytics.SendEvent("Fight Lose", Value("Fight Lose", "count:2 animal:Cat"));

        Assert.Single(log.Snapshot(), line => line.Contains(path));
        Assert.Equal(2, analytics.RecentEvents().Count);
    }
}
