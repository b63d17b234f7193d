using HerdArena.Desktop.Cli;

namespace HerdArena.Desktop.Window;

/// Where the window opens and how large: the size, and the top-left corner on the desktop (none
/// leaves it where the window system puts it).
internal readonly record struct WindowPlacement(WindowSize Size, int? X, int? Y)
{
    /// The share of the monitor's usable area the first window takes, side by side at most.
    public const float FirstShare = 0.75f;

    /// The first window of a fresh profile: landscape 16:9, about three quarters of the monitor
    /// it opens on side by side, made smaller still where that would not fit the monitor's
    /// usable area, and centred there; the fallback size, unplaced, when the monitor cannot be
    /// asked.
    public static WindowPlacement FirstStart(MonitorArea monitor)
    {
        if (!monitor.IsKnown) return new WindowPlacement(WindowSize.Default, null, null);
        var usable = monitor.Usable;
        float width = Math.Min(monitor.Width * FirstShare, monitor.Height * FirstShare * 16 / 9);
        width = Math.Min(width, Math.Min(usable.Width, usable.Height * 16f / 9));
        float height = width * 9 / 16;
        var size = new WindowSize(
            Math.Clamp((int)MathF.Round(width), Math.Min(WindowSize.MinSide, usable.Width), usable.Width),
            Math.Clamp((int)MathF.Round(height), Math.Min(WindowSize.MinSide, usable.Height), usable.Height));
        return Centred(size, usable);
    }

    /// The window as it was left, on the monitor it was on, its size fitted to that monitor (to
    /// the whole of it: a window the player made as large as the monitor stays so). A
    /// window whose top edge is now on no monitor (a monitor unplugged, the desktop rearranged)
    /// could not be seen or dragged back: it is centred on its monitor instead, or on the current
    /// one when its monitor is gone.
    public static WindowPlacement Restore(WindowSize size, WindowSpot? spot, IReadOnlyList<MonitorArea> monitors, int currentMonitor)
    {
        int index = spot is { } left && left.Monitor >= 0 && left.Monitor < monitors.Count ? left.Monitor : currentMonitor;
        var monitor = index >= 0 && index < monitors.Count ? monitors[index] : default;
        if (!monitor.IsKnown) return new WindowPlacement(size, spot?.X, spot?.Y);

        var fitted = Fit(size, monitor);
        if (spot is { } at)
        {
            int topMiddle = at.X + fitted.Width / 2;
            foreach (var shown in monitors)
                if (shown.IsKnown && shown.Contains(topMiddle, at.Y)) return new WindowPlacement(Fit(size, shown), at.X, at.Y);
        }

        return Centred(fitted, monitor.Usable);
    }

    /// The size made to fit the area side by side, never below the smallest window; a window
    /// larger than its monitor can never be seen whole and costs its full size in memory on
    /// every frame and screenshot. A side the area does not know (0) is left as it is.
    public static WindowSize Fit(WindowSize size, MonitorArea area) => new(
        area.Width > 0 ? Math.Clamp(size.Width, WindowSize.MinSide, Math.Max(area.Width, WindowSize.MinSide)) : size.Width,
        area.Height > 0 ? Math.Clamp(size.Height, WindowSize.MinSide, Math.Max(area.Height, WindowSize.MinSide)) : size.Height);

    /// The size in the middle of the area.
    public static WindowPlacement Centred(WindowSize size, MonitorArea area) =>
        new(size, area.X + Math.Max(0, (area.Width - size.Width) / 2), area.Y + Math.Max(0, (area.Height - size.Height) / 2));
}
