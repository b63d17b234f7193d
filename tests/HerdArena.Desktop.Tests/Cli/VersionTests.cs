/*
 * Compares the version the program reports with the one written in the repository's build
 * settings. The expected value is read once from Directory.Build.props, and the program is then
 * run as a child process to check its flag, its help and its log. The headless and the window run
 * each log into a temporary data folder, whose first line is examined.
 */
using System.Text.RegularExpressions;
using HerdArena.Desktop.Tests.Support;

namespace HerdArena.Desktop.Tests.Cli;

/// The one version the build sets, as a user meets it: the version flag, the help, the log's
/// first line (with the machine and, in a window, the graphics renderer).
public class VersionTests
{
    /// <summary>
    /// Read once when the class is initialised; if the repository is not found, the exception
    /// surfaces in the tests that use this field.
    /// </summary>
    private static readonly string s_buildVersion = BuildVersion();

    [Fact]
    public void The_version_flag_prints_the_build_s_version_and_help_shows_it()
    {
        var version = ProgramProcess.Run(["--version"]);
        Assert.Equal(0, version.ExitCode);
        Assert.Equal($"herd-arena {s_buildVersion}\n", version.Stdout);
        Assert.Empty(version.Stderr);

        var help = ProgramProcess.Run(["--help"]);
        Assert.Contains($"Herd Arena {s_buildVersion}", help.Stdout);
        Assert.Contains("--version", help.Stdout);

        // --version must stand alone: together with another flag it is refused as a bad command
        // line.
        var mixed = ProgramProcess.Run(["--version", "--headless"]);
        Assert.Equal(2, mixed.ExitCode);
    }

    [Fact]
    public void The_log_s_first_line_names_the_version_and_the_system()
    {
        using var data = new TempFolder();
        var result = ProgramProcess.Run(["--headless", "--autoplay", "--rounds", "1", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(result.ExitCode == 0, result.Stderr);

        string first = File.ReadLines(data.File("herd-arena.log")).First();
        // The pattern wants milliseconds and a UTC offset in the time stamp. Braces are doubled
        // because the string is interpolated, and the version is escaped so that its dots match
        // only dots.
        Assert.Matches(new Regex($@"^\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{{3}} [+-]\d\d:\d\d info herd-arena {Regex.Escape(s_buildVersion)} on .+\((X64|Arm64|X86|Arm)\)"), first);
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.OSDescription, first);
        Assert.Contains(", headless", first);
    }

    [WindowFact]
    public void A_window_s_first_log_line_also_names_the_graphics_renderer()
    {
        using var data = new TempFolder();
        // Where Xvfb is found, the test starts its own X server and hands its display to the
        // program; otherwise the environment is left as it is and the program is started through
        // the wrapper.
        using var display = VirtualDisplay.Xvfb is null ? null : PrivateXServer.Start();
        var environment = display is null ? null : new Dictionary<string, string?> { ["DISPLAY"] = display.Display };
        var result = ProgramProcess.Run(["--autoplay", "--data-dir", data.Path, "--screenshot", data.File("shot.png"), "--screenshot-at", "1"],
            environment, wrapper: display is null ? VirtualDisplay.Wrapper : null, timeout: TimeSpan.FromMinutes(2));
        Assert.True(result.ExitCode == 0, result.Stderr);

        string first = File.ReadLines(data.File("herd-arena.log")).First();
        Assert.Contains($"info herd-arena {s_buildVersion} on ", first);
        Assert.Contains("OpenGL", first);
    }

    // The build's own setting, read where it is set, so the program cannot agree with itself alone.
    private static string BuildVersion()
    {
        // Both files must lie in the same folder, so a Directory.Build.props further down the tree
        // is passed over.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            string props = Path.Combine(folder.FullName, "Directory.Build.props");
            if (File.Exists(props) && File.Exists(Path.Combine(folder.FullName, "HerdArena.slnx")))
                return Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>").Groups[1].Value;
        }
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
