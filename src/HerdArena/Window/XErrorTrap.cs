using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Desktop.Window;

/// Keeps the X server's complaints from ending the process behind our back. Xlib's own handlers
/// print the error and exit at once, so a window destroyed by another client (a session manager,
/// `xdotool windowclose`) ended the run with exit 1, no saved window size and the store's
/// journal left behind. With ours, an error about a window or drawable means the window is gone
/// and the loop ends the run as a close does; any other error ends it as a fatal error, after the
/// same clean-up. A lost connection (the server killed us or went down) cannot be returned from,
/// so there the clean-up runs inside the handler and the process exits with 0.
internal static unsafe partial class XErrorTrap
{
    private const string X11 = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static bool s_isInstalled;
    private static Action? s_onConnectionLost;

    /// Set once the window was destroyed by someone else; the loop then closes normally.
    public static bool IsWindowLost { get; private set; }

    /// Set for any other X error, with what it was; the loop then ends as a fatal error.
    public static string? Fault { get; private set; }

    /// The clean-up that a lost connection runs before the process exits: the state a normal
    /// close writes. Set by the window's owner while the window is open.
    public static Action? OnConnectionLost
    {
        set => s_onConnectionLost = value;
    }

    /// Installs both handlers, before the window opens so that the windowing library, which puts
    /// its own handler in for some calls, puts ours back afterwards. Does nothing off X11.
    public static void Install()
    {
        if (s_isInstalled || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())) return;
        XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)&OnError);
        XSetIOErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnConnectionLostHandler);
        s_isInstalled = true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    // Called by Xlib in the middle of one of its calls: no exception may leave it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        try
        {
            // Once the window is gone, the graphics library's clean-up trips over it again
            // (its own extension's errors among them): those say nothing new.
            if (IsWindowLost) return 0;
            if (error->ErrorCode is BadWindow or BadDrawable)
            {
                if (!IsWindowLost) Log.Info("window: the window was destroyed by another program; closing");
                IsWindowLost = true;
            }
            else if (Fault is null)
            {
                Fault = $"X error {error->ErrorCode} (request {error->RequestCode}.{error->MinorCode}) on resource 0x{error->ResourceId:x}";
                Log.Error("window: " + Fault);
            }
        }
        catch (Exception)
        {
            // The log may be closed already; the flags above are what the loop needs.
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLostHandler(IntPtr display)
    {
        int exitCode = 0;
        try
        {
            Log.Info("window: the connection to the display was lost; closing");
            s_onConnectionLost?.Invoke();
            Log.SetFile(null);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"herd-arena: the display was lost and the clean-up failed: {e.Message}");
            exitCode = 1;
        }
        // Xlib ends the process if this returns, and the GL state is beyond use: leave from here.
        Environment.Exit(exitCode);
        return exitCode;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(X11)]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);
}
