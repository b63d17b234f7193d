using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Input;
using HerdArena.Misc;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// The window's own keys: F11 switches between the window and full screen, as the full-screen
/// setting does (the key changes the setting, so both always agree). (F12, the screenshot, is
/// <see cref="ScreenshotKeeper"/>'s.) While full screen the
/// last windowed size and place are kept, which are what is remembered at exit.
internal sealed class WindowKeys
{
    /// Frames between looks at where the window stands: asking the window system is a round
    /// trip to it, and a window is not dragged in less than this.
    private const int SpotPeriod = 30;

    private bool _isFullScreen;
    private int _frame;

    public WindowKeys(WindowSize opened)
    {
        WindowedSize = opened;
        WindowedSpot = WindowPlacer.Spot();
    }

    public WindowSize WindowedSize { get; private set; }

    public WindowSpot WindowedSpot { get; private set; }

    public void Update(FrameKeys frameKeys)
    {
        if (!_isFullScreen)
        {
            WindowedSize = new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (++_frame % SpotPeriod == 0) WindowedSpot = WindowPlacer.Spot();
        }
        var settings = GameSettings.Current;
        if (frameKeys.WasPressed(KeyboardKey.F11)) settings.IsFullScreen = !settings.IsFullScreen;
        if (settings.IsFullScreen == _isFullScreen) return;
        // A borderless window over the whole monitor, rather than a video-mode switch, so the
        // desktop's resolution is never changed under the player.
        Raylib.ToggleBorderlessWindowed();
        _isFullScreen = !_isFullScreen;
    }
}
