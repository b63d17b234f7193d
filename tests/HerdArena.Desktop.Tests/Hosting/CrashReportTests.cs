using HerdArena.Desktop.Tests.Support;

namespace HerdArena.Desktop.Tests.Hosting;

/// A crash of the real program, as a user meets it: one line on stderr naming a report in the
/// data folder, and a report that says what ran, what failed and what the log said before.
public class CrashReportTests
{
    [Fact]
    public void A_crash_leaves_one_readable_report_in_the_data_folder_and_one_line_pointing_to_it()
    {
        using var data = new TempFolder();
        string hook = Path.Combine(AppContext.BaseDirectory, "HerdArena.Desktop.Tests.dll");
        var result = ProgramProcess.Run(["--headless", "--autoplay", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["DOTNET_STARTUP_HOOKS"] = hook }, timeout: TimeSpan.FromSeconds(60));

        Assert.Equal(70, result.ExitCode);
        Assert.DoesNotContain("   at ", result.Stderr);
        string[] crashed = result.Stderr.Split('\n').Where(l => l.StartsWith("herd-arena: the game crashed", StringComparison.Ordinal)).ToArray();
        string line = Assert.Single(crashed);
        Assert.Contains("InvalidOperationException: a fault the test put into the running program", line);
        string report = Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
        Assert.EndsWith("the report is in " + report, line);

        string text = File.ReadAllText(report);
        Assert.StartsWith("Herd Arena crash report", text);
        Assert.Contains("program: herd-arena ", text);
        Assert.Contains("command line: --headless --autoplay --data-dir", text);
        Assert.Contains("at StartupHook", text);
        Assert.Contains("the log's last lines:", text);
        Assert.Contains("cross-promotion:", text);
    }
}
