using System.Runtime.CompilerServices;

namespace HerdArena.Desktop.Tests.Support;

/// How the window tests reach a display: the one in DISPLAY when there is one, else a private
/// Xvfb started by xvfb-run for the length of one program run.
internal static class VirtualDisplay
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// Null when a window can be shown, else why the test cannot run.
    public static string? Unavailable =>
        HasDisplay || XvfbRun != null ? null : "no display and no xvfb-run (install it with: apt-get install -y xvfb xauth)";

    /// The command to put in front of the program, empty when a display is already there.
    public static IReadOnlyList<string> Wrapper =>
        HasDisplay ? [] : [XvfbRun!, "-a", "-s", "-screen 0 1280x1024x24"];

    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    public static string? Xdotool { get; } = FindOnPath("xdotool");

    /// Null when a test can start an X server of its own and act on the program's window from
    /// outside, else why not.
    public static string? XToolsUnavailable =>
        Xvfb == null && Xdotool == null ? "needs Xvfb and xdotool, neither is installed (apt-get install -y xvfb xdotool)"
        : Xvfb == null ? "needs Xvfb, which is not installed (apt-get install -y xvfb)"
        : Xdotool == null ? "needs xdotool, which is not installed (apt-get install -y xdotool)"
        : null;

    /// Null when a test can start an X server of its own, else why not.
    public static string? XvfbUnavailable =>
        Xvfb == null ? "needs Xvfb, which is not installed (apt-get install -y xvfb)" : null;

    internal static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path == null) return null;
        foreach (string folder in path.Split(System.IO.Path.PathSeparator))
        {
            string candidate = System.IO.Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// A test that needs a window: skipped, with the reason, when no display can be had.
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        if (VirtualDisplay.Unavailable is not { } reason) return;
        Skip = reason;
        DisplayName = SkippedTest.DisplayName(test, reason);
    }
}

/// A window test that takes the program's window away from outside: it starts its own Xvfb and
/// works on the window with xdotool, and is skipped, with the reason, when either is missing.
public sealed class XToolsTheoryAttribute : TheoryAttribute
{
    public XToolsTheoryAttribute([CallerMemberName] string test = "")
    {
        if (VirtualDisplay.XToolsUnavailable is not { } reason) return;
        Skip = reason;
        DisplayName = SkippedTest.DisplayName(test, reason);
    }
}

/// The same for a single case: its own Xvfb, xdotool on the window, skipped with the reason when
/// either is missing.
public sealed class XToolsFactAttribute : FactAttribute
{
    public XToolsFactAttribute([CallerMemberName] string test = "")
    {
        if (VirtualDisplay.XToolsUnavailable is not { } reason) return;
        Skip = reason;
        DisplayName = SkippedTest.DisplayName(test, reason);
    }
}

/// A test that starts an X server of its own (PrivateXServer): skipped, with the reason, when
/// Xvfb is missing.
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute([CallerMemberName] string test = "")
    {
        if (VirtualDisplay.XvfbUnavailable is not { } reason) return;
        Skip = reason;
        DisplayName = SkippedTest.DisplayName(test, reason);
    }
}
