using HerdArena.Desktop.Tests.Support;

namespace HerdArena.Desktop.Tests.Window;

/// However the window goes away, the run ends as closing it does: exit 0, the window's size
/// remembered, and the store closed, its journal folded back into the database file.
public class WindowLossTests
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    [XToolsTheory]
    [InlineData("windowclose")] // another program destroys the window
    [InlineData("windowkill")] // another program cuts our connection to the display
    public void A_window_taken_away_by_another_program_ends_the_run_as_a_close_does(string xdotoolCommand)
    {
        using var data = new TempFolder();
        using var display = PrivateXServer.Start();
        using var program = ProgramProcess.Start(["--data-dir", data.Path], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Display,
            ["WAYLAND_DISPLAY"] = null,
        });

        // The store's journal appears when the game has opened its profile, after the window.
        string window = "";
        WaitUntil(program, () =>
        {
            var (exitCode, output) = display.Xdotool("search", "--name", "^Herd Arena$");
            window = exitCode == 0 ? output.Split('\n')[0] : "";
            return window.Length > 0 && File.Exists(data.File("profile.db-wal"));
        });
        var (closeExit, _) = display.Xdotool(xdotoolCommand, window);
        Assert.Equal(0, closeExit);

        var result = program.WaitForExit(s_patience);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        Assert.True(File.Exists(data.File("window.json")), "the window size was not written");
        Assert.Empty(Directory.GetFiles(data.Path, "profile.db-*"));
    }

    private static void WaitUntil(ProgramProcess.Running program, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + s_patience;
        while (!condition())
        {
            if (program.HasExited) Assert.Fail("the program ended before its window was up: " + program.WaitForExit(s_patience).Stderr);
            if (DateTime.UtcNow > deadline) Assert.Fail("the program's window did not come up");
            Thread.Sleep(100);
        }
    }
}
