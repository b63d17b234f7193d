/*
 * Runs the built program as a child process and checks its exit code, its two output streams and
 * the files it leaves. The codes seen here are 0 for success, 1 when no window can be opened and 2
 * for a refused command line. ProgramProcess.Run takes the arguments and the environment variables
 * to change; a null DISPLAY makes a run without a display. Temporary folders hold whatever a run
 * writes, so a test can also prove that nothing was written.
 */
using HerdArena.Desktop.Tests.Support;

namespace HerdArena.Desktop.Tests.Cli;

/// The program's exit codes and messages, as a shell or CI sees them.
public class ProgramExitTests
{
    /// <summary>
    /// The last row lacks two levels of folders, so creating just the nearest parent would not be
    /// enough to make it work.
    /// </summary>
    [Theory]
    [InlineData("--summary", "missing/rounds.jsonl")]
    [InlineData("--screenshot", "missing/shot.png")]
    [InlineData("--data-dir", "missing/data")]
    [InlineData("--summary", "missing/deeper/rounds.jsonl")]
    public void A_path_in_a_folder_that_does_not_exist_is_refused_in_one_line_and_makes_no_folder(string option, string path)
    {
        using var temp = new TempFolder();
        string full = temp.File(path);
        // A screenshot cannot be combined with --headless, so that row starts in window mode. With
        // no display it would end with code 1; the 2 expected below shows that the path is refused
        // first.
        string[] args = option == "--screenshot" ? [option, full] : ["--headless", "--rounds", "1", option, full];

        var result = ProgramProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        string line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line);
        Assert.Contains("does not exist", line);
        // The folder must still be empty: not even "missing" may be created before the refusal.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void A_mistyped_setting_variable_is_named_once_with_the_setting_it_most_likely_meant()
    {
        // The first variable lacks a "d" in "Address" and the second is spelt correctly. Only the
        // first may be reported, so exactly one stderr line may contain the prefix, and the run
        // still succeeds.
        var result = ProgramProcess.Run(["--headless", "--rounds", "1", "--seed", "2"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["HERDARENA_AdServerAdress"] = "http://127.0.0.1:9", ["HERDARENA_AdFillRate"] = "0.5" });

        // Stderr is passed as the failure message, so a failed run shows what the program said.
        Assert.True(result.ExitCode == 0, result.Stderr);
        string line = Assert.Single(result.Stderr.Split('\n'), l => l.Contains("HERDARENA_", StringComparison.Ordinal));
        Assert.Contains("HERDARENA_AdServerAdress is no setting", line);
        Assert.EndsWith("the closest is HERDARENA_AdServerAddress", line);
    }

    [Fact]
    public void Help_exits_0_and_prints_usage()
    {
        var result = ProgramProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot-at", result.Stdout);
    }

    [Fact]
    public void An_unknown_flag_exits_2_with_one_line_naming_it()
    {
        var result = ProgramProcess.Run(["--frobnicate"]);
        Assert.Equal(2, result.ExitCode);
        string line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--frobnicate", line);
    }

    [Fact]
    public void Without_a_display_the_window_exits_1_and_points_to_headless_and_xvfb()
    {
        using var data = new TempFolder();
        // Both display variables are cleared, since a Wayland session on the developer's machine
        // could otherwise offer a way to open a window.
        var result = ProgramProcess.Run(["--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--headless", result.Stderr);
        Assert.Contains("Xvfb", result.Stderr);

        // The example must be a command that exists: this repository's program, run by dotnet.
        var example = System.Text.RegularExpressions.Regex.Match(result.Stderr, "`xvfb-run -a dotnet run --project ([^`]+)`");
        Assert.True(example.Success, result.Stderr);
        // The captured project folder is taken relative to the repository root, so moving the
        // program's project breaks this test until the printed example follows.
        Assert.True(File.Exists(Path.Combine(RepositoryRoot(), example.Groups[1].Value, "HerdArena.csproj")), example.Value);
    }

    [Fact]
    public void A_seeded_headless_run_without_a_data_folder_stores_nothing_and_logs_to_stderr()
    {
        using var home = new TempFolder();
        // HOME and the XDG data folder both point into an empty temporary folder, so a file stored
        // in the user's usual places would show up there. With no data folder the seed is logged
        // to stderr; the two-round test below finds it in herd-arena.log instead.
        var result = ProgramProcess.Run(["--headless", "--autoplay", "--rounds", "1", "--seed", "5"],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home.File("data"), ["HOME"] = home.Path, ["DISPLAY"] = null });
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.Contains("seed 5", result.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(home.Path));
    }

    /// <summary>
    /// Walks up from the test's output folder to the first one holding HerdArena.slnx, and throws
    /// if it reaches the top without finding it.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "HerdArena.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    [Fact]
    public void An_unreachable_display_is_reported_rather_than_crashing()
    {
        using var data = new TempFolder();
        // DISPLAY is set but is expected to have no server behind it, so testing the variable
        // alone is not enough: the failure to open the window must itself end in code 1 with
        // advice.
        var result = ProgramProcess.Run(["--data-dir", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = ":187" });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--headless", result.Stderr);
    }

    [Fact]
    public void Headless_plays_the_asked_rounds_and_writes_one_summary_line_each()
    {
        using var data = new TempFolder();
        string summary = data.File("rounds.jsonl");
        var result = ProgramProcess.Run(["--headless", "--autoplay", "--rounds", "2", "--seed", "7",
            "--summary", summary, "--data-dir", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(0, result.ExitCode);
        string[] lines = File.ReadAllLines(summary);
        Assert.Equal(2, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var round = System.Text.Json.Nodes.JsonNode.Parse(lines[i])!;
            Assert.Equal(i + 1, (int)round["round"]!);
            Assert.True((double)round["simulatedSeconds"]! > 0);
        }
        Assert.Contains("seed 7", File.ReadAllText(data.File("herd-arena.log")));
    }

    [Fact]
    public void Summary_to_stdout_keeps_stdout_for_json_alone()
    {
        using var data = new TempFolder();
        // "-" sends the summary to stdout, where a single log line would spoil the JSON for a
        // program reading it.
        var result = ProgramProcess.Run(["--headless", "--rounds", "1", "--summary", "-", "--data-dir", data.Path]);
        Assert.Equal(0, result.ExitCode);
        string line = Assert.Single(result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The text is compared from its first character, so "round" must stay the first property
        // written.
        Assert.StartsWith("{\"round\":1", line);
    }
}
