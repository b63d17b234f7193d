/*
 * Sends lines through the static Log into a file in a temporary folder and checks their form and
 * the limit on files kept. The log file setting is shared by the whole process, so the tests that
 * change it belong to one collection and do not run beside each other.
 */
using System.Text.RegularExpressions;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.Tests.Storage;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileCollection
{
    public const string Name = "the log file";
}

/// What the log file holds: every line stamped with its time and level, and no more than a few
/// capped files however long the game runs.
[Collection(LogFileCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The file is detached before its folder is deleted, so no later line is written to a path
        // that is gone.
        Log.SetFile(null);
        _folder.Dispose();
    }

    [Fact]
    public void Each_line_of_the_file_carries_its_time_and_level_while_the_console_reads_as_before()
    {
        string path = _folder.File("herd-arena.log");
        using var log = Log.Capture();
        Log.SetFile(path);
        Log.Info("round 1 finished");
        Log.Warning("ads: not loaded");
        Log.Error("store: saving failed");
        Log.SetFile(null);

        // Tests running beside this one may log too; only this test's lines are looked at.
        string[] lines = File.ReadAllLines(path).Where(l => l.Contains("round 1") || l.Contains("ads: not") || l.Contains("store: saving")).ToArray();
        Assert.Equal(3, lines.Length);
        // Date, time to the millisecond, offset from UTC, then the level.
        var stamp = new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d (info|warning|error) ");
        Assert.All(lines, line => Assert.Matches(stamp, line));
        Assert.EndsWith(" info round 1 finished", lines[0]);
        Assert.EndsWith(" warning ads: not loaded", lines[1]);
        Assert.EndsWith(" error store: saving failed", lines[2]);
        // Captured lines carry no time stamp: an info line stands bare, the others have their
        // level and a colon in front.
        Assert.Contains("round 1 finished", log.Snapshot());
        Assert.Contains("warning: ads: not loaded", log.Snapshot());
        Assert.Contains("error: store: saving failed", log.Snapshot());
    }

    [Fact]
    public void A_long_run_keeps_the_current_file_and_the_last_few_each_under_the_cap()
    {
        string path = _folder.File("herd-arena.log");
        // Already one byte over the cap, so the new run has to move this file aside instead of
        // appending without end.
        File.WriteAllText(path, new string('o', (int)Log.MaxFileBytes) + "\n"); // an earlier run's full file
        Log.SetFile(path);
        string line = new('x', 1000);
        for (int i = 0; i < 5000; i++) Log.Info($"{i} {line}");
        Log.SetFile(null);

        string[] files = Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(["herd-arena.log", "herd-arena.log.1", "herd-arena.log.2", "herd-arena.log.3"], files);
        // A line may cross the cap before the file is changed, so 1100 bytes allow for one line of
        // 1000 characters with its number and stamp.
        Assert.All(files, name => Assert.True(new FileInfo(_folder.File(name)).Length <= Log.MaxFileBytes + 1100, name));
        Assert.Contains(File.ReadAllLines(path), l => l.Contains(" 4999 "));
    }
}
