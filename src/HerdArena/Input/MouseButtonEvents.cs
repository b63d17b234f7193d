using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Desktop.Input;

/// The left button's presses and releases as the window system reports them. The window
/// library keeps only the button's state at each poll, so a click whose press and release come
/// in one frame (a quick click, a touchpad tap) leaves no trace in it; listening to the events
/// themselves, ahead of the library's own listener, counts every one.
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_libraryListener;
    private static bool s_isTried;
    private static int s_presses;
    private static int s_releases;

    /// True once the listener is in place; until then (or where it cannot be placed) callers
    /// fall back on the library's per-frame state.
    public static bool IsListening { get; private set; }

    /// Puts the listener in front of the library's own; needs the window open. Tried once.
    public static void Listen()
    {
        if (s_isTried) return;
        s_isTried = true;
        var setListener = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)NativeSymbols.Find("glfwSetMouseButtonCallback");
        var currentWindow = (delegate* unmanaged[Cdecl]<IntPtr>)NativeSymbols.Find("glfwGetCurrentContext");
        IntPtr window = currentWindow == null ? IntPtr.Zero : currentWindow();
        if (setListener == null || window == IntPtr.Zero)
        {
            Log.Info("mouse: button events not reachable; a click shorter than a frame may be missed");
            return;
        }

        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> listener = &OnButton;
        s_libraryListener = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setListener(window, (IntPtr)listener);
        IsListening = true;
    }

    /// The presses and releases since the last call, oldest state first.
    public static (int Presses, int Releases) Take()
    {
        var taken = (s_presses, s_releases);
        s_presses = s_releases = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) s_presses++;
        else if (button == LeftButton && action == Release) s_releases++;
        if (s_libraryListener != null) s_libraryListener(window, button, action, mods);
    }
}
