using System.Diagnostics;
using System.Numerics;
using HerdArena.Desktop.Cli;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// Puts the window, opened small and hidden, where it belongs before it is first shown: at the
/// size asked on the command line (fitted to the monitor), else where the player left it, else
/// at the first-start size centred on its monitor. The monitors are known only once a window is
/// open, which is why the window opens small: opening at a remembered or asked size first could
/// ask for a framebuffer far beyond any screen.
internal static class WindowPlacer
{
    /// The longest the window waits, hidden, for its new size to arrive.
    private const double LongestSizeWait = 0.1;

    public static WindowSize Place(WindowSize? asked, WindowSizeMemory memory)
    {
        var monitors = Monitors();
        int current = Raylib.GetCurrentMonitor();
        var monitor = current >= 0 && current < monitors.Count ? monitors[current] : default;
        WindowPlacement placement;
        if (asked is { } size)
        {
            var fitted = memory.FitTo(size, monitor.Width, monitor.Height);
            placement = monitor.IsKnown ? WindowPlacement.Centred(fitted, monitor.Usable) : new WindowPlacement(fitted, null, null);
        }
        else if (memory.Load() is { } remembered)
        {
            placement = WindowPlacement.Restore(remembered.Size, remembered.Spot, monitors, current);
        }
        else
        {
            placement = WindowPlacement.FirstStart(monitor);
        }

        if (placement.Size != new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            Raylib.SetWindowSize(placement.Size.Width, placement.Size.Height);
        if (placement is { X: { } x, Y: { } y }) Raylib.SetWindowPosition(x, y);
        return placement.Size;
    }

    /// Shows the placed window once its picture has its new size: the size reaches the drawing
    /// with the window's events, a moment after the window was placed, and the picture takes it
    /// at the next swap. Without the wait and the one frame swapped while still hidden, the first
    /// frame shown would fill only the corner of the size the window opened at.
    public static void Show()
    {
        long start = Stopwatch.GetTimestamp();
        while ((Raylib.GetRenderWidth() != Raylib.GetScreenWidth() || Raylib.GetRenderHeight() != Raylib.GetScreenHeight())
            && Stopwatch.GetElapsedTime(start).TotalSeconds < LongestSizeWait)
        {
            Raylib.WaitTime(0.001);
            Raylib.PollInputEvents();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// Where the window stands now, for the memory.
    public static WindowSpot Spot()
    {
        Vector2 corner = Raylib.GetWindowPosition();
        return new WindowSpot((int)corner.X, (int)corner.Y, Raylib.GetCurrentMonitor());
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 corner = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
