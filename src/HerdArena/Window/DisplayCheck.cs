using System.Runtime.InteropServices;

namespace HerdArena.Desktop.Window;

/// Tells before any graphics call whether a window can open at all. The windowing library
/// crashes the process when it cannot reach a display, so on Linux we first open the X display
/// ourselves (and close it again); a machine without one gets a clear message instead.
internal static partial class DisplayCheck
{
    public const string Advice =
        "run with --headless, or start a virtual display (for example "
        + "`xvfb-run -a dotnet run --project src/HerdArena`, or `Xvfb :99 &` and DISPLAY=:99)";

    public const string NoDisplayMessage = "no display to open a window on: " + Advice;

    /// Null when a window can be opened, else why not.
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return NoDisplayMessage;
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"cannot open the display '{display}': {Advice}";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library (libX11.so.6) is missing, so no window can open: {Advice}";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
