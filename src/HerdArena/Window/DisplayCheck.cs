namespace HerdArena.Desktop.Window;

/// Tells before any graphics call whether a window can open at all, so that a machine without
/// a display gets a clear message instead of a crash inside the windowing library.
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display to open a window on: run with --headless, or start a virtual display "
        + "(for example `xvfb-run -a herd-arena ...`, or `Xvfb :99 &` and DISPLAY=:99)";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
