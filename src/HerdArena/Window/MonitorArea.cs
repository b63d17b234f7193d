namespace HerdArena.Desktop.Window;

/// One monitor's place on the desktop, in desktop pixels: its top-left corner and its size.
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// Room kept free for the window's title bar and the desktop's own panels, which the window
    /// system does not tell us about: the window is fitted into the rest.
    public const int ReservedHeight = 80;

    public bool IsKnown => Width > 0 && Height > 0;

    /// The part of the monitor a window can use: the whole width, less the reserved height.
    public MonitorArea Usable => new(X, Y, Width, Math.Max(Height / 2, Height - ReservedHeight));

    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
