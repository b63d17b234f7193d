namespace HerdArena.Desktop.Tests.Canvas;

/// A test that drives the window with xdotool: it needs a display and xdotool on the path.
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "needs a display: run under Xvfb (DISPLAY=:99)";
        else if (!OnPath("xdotool")) Skip = "needs xdotool (apt-get install -y xdotool)";
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, name)));
}
