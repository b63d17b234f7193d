using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HerdArena.Engine.Diagnostics;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// Routes Raylib's own messages into the game's log (standard error and the log file) instead
/// of standard output, which belongs to `--summary -`. Its routine chatter is dropped.
internal static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error) Log.Error(message);
        else if (level >= (int)TraceLogLevel.Warning) Log.Warning(message);
    }
}
