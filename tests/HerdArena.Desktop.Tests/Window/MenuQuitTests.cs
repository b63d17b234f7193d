using HerdArena.Desktop.Tests.Support;

namespace HerdArena.Desktop.Tests.Window;

/// Escape on the menu asks before the game closes; answering Quit ends the run as closing the
/// window does: exit 0, the window's place remembered, the store closed.
public class MenuQuitTests
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    [XToolsFact]
    public void Escape_on_the_menu_asks_and_quit_closes_the_game_as_the_window_does()
    {
        using var data = new TempFolder();
        using var display = PrivateXServer.Start();
        using var program = ProgramProcess.Start(["--data-dir", data.Path], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Display,
            ["WAYLAND_DISPLAY"] = null,
        });

        string window = "";
        var deadline = DateTime.UtcNow + s_patience;
        while (window.Length == 0 || !File.Exists(data.File("profile.db-wal")))
        {
            if (program.HasExited) Assert.Fail("the program ended before its menu was up: " + program.WaitForExit(s_patience).Stderr);
            if (DateTime.UtcNow > deadline) Assert.Fail("the program's window did not come up");
            Thread.Sleep(100);
            var (exitCode, output) = display.Xdotool("search", "--name", "^Herd Arena$");
            window = exitCode == 0 ? output.Split('\n')[0] : "";
        }

        // Past the opening fade, the menu answers keys.
        Thread.Sleep(1500);
        display.Xdotool("windowfocus", "--sync", window);
        display.Xdotool("key", "Escape");
        Thread.Sleep(700);
        Assert.False(program.HasExited, "Escape closed the game without asking");

        // Stay is the ringed answer; the ring moves to Quit.
        display.Xdotool("key", "Tab");
        Thread.Sleep(300);
        display.Xdotool("key", "Return");

        var result = program.WaitForExit(s_patience);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        Assert.True(File.Exists(data.File("window.json")), "the window's place was not written");
        Assert.Empty(Directory.GetFiles(data.Path, "profile.db-*"));
    }
}
