using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;

namespace HerdArena.Engine.Tests.Storage;

/// The log and the analytics file refuse a symbolic link planted in the data folder, as the store
/// does: the file it points at is never written, and the game goes on with one line.
[Collection(LogFileCollection.Name)]
public sealed class DataFileLinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Log.SetFile(null);
        _folder.Dispose();
    }

    [Theory]
    [InlineData("log", "to a file")]
    [InlineData("log", "dangling")]
    [InlineData("analytics", "to a file")]
    [InlineData("analytics", "dangling")]
    public void A_link_in_place_of_the_file_is_not_followed(string file, string link)
    {
        string outside = _folder.File("outside.txt");
        if (link == "to a file") File.WriteAllText(outside, "kept\n");
        string path = _folder.File(file == "log" ? "herd-arena.log" : JsonLinesAnalytics.FileName);
        File.CreateSymbolicLink(path, outside);
        using var log = Log.Capture();

        if (file == "log")
        {
            Log.SetFile(path);
            Log.Info("a line that must not reach the link's target");
            Log.SetFile(null);
        }
        else
        {
            var analytics = new JsonLinesAnalytics(path, () => DateTime.UnixEpoch);
            analytics.SendEvent("Fight Win", new Dictionary<string, string> { ["Fight Win"] = "count:1" });
            analytics.SendEvent("Fight Lose", new Dictionary<string, string> { ["Fight Lose"] = "count:2" });
        }

        if (link == "to a file") Assert.Equal("kept\n", File.ReadAllText(outside));
        else Assert.False(File.Exists(outside));
        Assert.Single(log.Snapshot(), line => line.Contains(path) && line.Contains("symbolic link"));
    }
}
