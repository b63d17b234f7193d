using HerdArena.Desktop.Tests.Support;

namespace HerdArena.Desktop.Tests.Window;

/// The window library crashes the process on a display it cannot use; the check before it is
/// what turns that into a message.
public class DisplayCheckTests
{
    [XvfbFact]
    public void A_display_without_GLX_exits_1_naming_it_and_pointing_to_headless()
    {
        using var data = new TempFolder();
        using var display = PrivateXServer.Start("-extension", "GLX");

        var result = ProgramProcess.Run(["--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["WAYLAND_DISPLAY"] = null },
            timeout: TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Stderr}");
        string refusal = result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.Contains("GLX", refusal);
        Assert.Contains("--headless", refusal);
    }
}
