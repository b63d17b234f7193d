using System.Diagnostics;
using System.Text.Json;
using HerdArena.Desktop.Tests.Support;
using HerdArena.Engine.Storage;

namespace HerdArena.Desktop.Tests.Storage;

/// The real program, playing two seeded rounds headless with a data folder, killed at each of the
/// store's commits in turn (strace stops it with SIGKILL at its Nth fsync, so no code of the
/// program knows). A seeded run plays the same way every time, so what each killed run left in
/// its folder is a snapshot of one moment of the same game: as the kill comes later, coins plus
/// what the owned levels cost only rise, and unlock progress rises only with the coins that
/// pay it.
public class KilledProgramTests
{
    [TraceFact]
    public void A_program_killed_at_any_commit_never_loses_or_doubles_what_the_player_owns()
    {
        var snapshots = new List<Snapshot>();
        bool isFinished = false;
        for (int first = 1; !isFinished && first < 200; first += 4)
        {
            var batch = Enumerable.Range(first, 4).AsParallel().AsOrdered().Select(KilledAt).ToList();
            foreach (var snapshot in batch)
            {
                if (snapshot == null) { isFinished = true; break; }
                snapshots.Add(snapshot);
            }
        }

        Assert.True(snapshots.Count > 10, $"only {snapshots.Count} commits before the end");
        for (int i = 1; i < snapshots.Count; i++)
        {
            var before = snapshots[i - 1];
            var after = snapshots[i];
            string step = $"kill at commit {i} left {before}, at {i + 1} {after}";
            Assert.True(after.Worth >= before.Worth, step);
            // A payout adds coins and unlock progress in one go; a purchase moves coins into a
            // level and leaves the worth as it was.
            if (after.UnlockProgress > before.UnlockProgress) Assert.True(after.Worth > before.Worth, step);
            if (after.UnlockProgress < before.UnlockProgress) Assert.Fail(step);
        }
        Assert.Contains(snapshots, s => s.Worth > 0 && s.Spent > 0);
    }

    private sealed record Snapshot(int Worth, int Spent, double UnlockProgress);

    // The profile a program killed at its Nth fsync left behind; null when the run ended before.
    private static Snapshot? KilledAt(int commit)
    {
        using var data = new TempFolder();
        var start = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync",
                     "-e", $"inject=fsync:signal=SIGKILL:when={commit}", "dotnet", ProgramProcess.ProgramDll,
                     "--headless", "--autoplay", "--rounds", "2", "--seed", "3", "--data-dir", data.Path })
            start.ArgumentList.Add(arg);
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (process.ExitCode == 0) return null;
        return Read(Path.Combine(data.Path, "profile.db"));
    }

    private static Snapshot Read(string storePath)
    {
        if (!File.Exists(storePath)) return new Snapshot(0, 0, 0);
        using var store = KeyValueStore.Open(storePath);
        using var tables = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "tables.json")));
        int Spent(string table, string key)
        {
            int level = store.GetInt(key, 1), spent = 0;
            foreach (var row in tables.RootElement.GetProperty(table).EnumerateArray())
            {
                int rowLevel = row.GetProperty("level").GetInt32();
                if (rowLevel >= 2 && rowLevel <= level) spent += row.GetProperty("price").GetInt32();
            }
            return spent;
        }
        int spent = Spent("speedSettings", "Speed") + Spent("amountSettings", "InitAmount") + Spent("incomeWeightSettings", "MeatCoinWeight");
        double progress = 0;
        string unlock = store.GetString("unlockProgresses", "");
        if (unlock.Length > 0)
            foreach (var entry in JsonDocument.Parse(unlock).RootElement.GetProperty("Items").EnumerateArray())
                progress += entry.GetProperty("progress").GetDouble();
        return new Snapshot(store.GetInt("MeatCoin", 0) + spent, spent, Math.Round(progress, 4));
    }

    /// Skipped, with the reason, where strace is missing or may not trace.
    private sealed class TraceFactAttribute : FactAttribute
    {
        public TraceFactAttribute([System.Runtime.CompilerServices.CallerMemberName] string test = "")
        {
            if (s_canTrace) return;
            Skip = "strace is missing or may not trace here";
            DisplayName = SkippedTest.DisplayName(test, Skip);
        }
    }

    private static readonly bool s_canTrace = CanTrace();

    private static bool CanTrace()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("strace", "-qq -o /dev/null true") { RedirectStandardError = true })!;
            probe.WaitForExit(10_000);
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
