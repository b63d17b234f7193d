using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HerdArena.Engine.Diagnostics;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// Routes Raylib's own messages into the game's log (standard error and the log file) instead
/// of standard output, which belongs to `--summary -`. Its routine chatter is dropped, except the
/// graphics renderer and version it reports as the window opens, which the log's first line names.
internal static unsafe class RaylibLog
{
    /// Such as "llvmpipe (LLVM 17.0.6, 256 bits), OpenGL 4.5 (Core Profile) Mesa 24.0.5"; null
    /// until a window has opened.
    public static string? Renderer { get; private set; }

    private static string? s_renderer;
    private static string? s_glVersion;

    /// Call before the window opens.
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// Call once the window is open: the renderer is known, and the chatter stops at its source.
    public static void WindowOpened()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (s_renderer != null) Renderer = s_glVersion != null ? $"{s_renderer}, OpenGL {s_glVersion}" : s_renderer;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error) Log.Error(message);
        else if (level >= (int)TraceLogLevel.Warning) Log.Warning(message);
        else if (After(message, "> Renderer:") is { } renderer) s_renderer = renderer;
        else if (After(message, "> Version:") is { } version) s_glVersion = version;
    }

    private static string? After(string message, string label)
    {
        int at = message.IndexOf(label, StringComparison.Ordinal);
        return at < 0 ? null : message[(at + label.Length)..].Trim();
    }
}
