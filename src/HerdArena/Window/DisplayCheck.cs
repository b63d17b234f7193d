using System.Runtime.InteropServices;

namespace HerdArena.Desktop.Window;

/// Tells before any graphics call whether a window can open at all. The windowing library
/// crashes the process when it cannot reach a display, or when the display cannot give it an
/// OpenGL context (no GLX extension on the server, no OpenGL library on the machine), so on
/// Linux we first ask the X display ourselves (and close it again); a machine without what the
/// window needs gets a clear message instead.
internal static partial class DisplayCheck
{
    // Where the windowing library looks for OpenGL on X, in its order.
    private static readonly string[] s_openGlLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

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
            bool hasGlx;
            try
            {
                hasGlx = XQueryExtension(connection, "GLX", out _, out _, out _) != 0;
            }
            finally
            {
                _ = XCloseDisplay(connection);
            }
            if (!hasGlx)
                return $"the display '{display}' has no GLX extension, which the window needs for OpenGL: run with "
                    + "--headless, or use an X server with GLX (Xvfb has it unless it is started with -extension GLX)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library (libX11.so.6) is missing, so no window can open: {Advice}";
        }
        if (!CanLoadOpenGl())
            return $"no OpenGL library ({string.Join(", ", s_openGlLibraries)}) is installed, so no window can open: "
                + "run with --headless, or install one (apt-get install -y libgl1)";
        return null;
    }

    private static bool CanLoadOpenGl()
    {
        foreach (string library in s_openGlLibraries)
        {
            // Left loaded: the window loads it next, and unloading a GL driver is not always safe.
            if (NativeLibrary.TryLoad(library, out _)) return true;
        }
        return false;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
