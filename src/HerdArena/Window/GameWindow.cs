using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Hosting;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// Opens and closes the Raylib window with the game's settings.
internal static class GameWindow
{
    public const string Title = "Herd Arena";

    /// Opens a resizable window with 4x multisampling. With `paced`, frames are held to 60 per
    /// second and to the display's refresh; without (benchmarks), they run as fast as they can.
    /// Raylib saves its F12 screenshots into the folder that is current when the window opens,
    /// so that folder is made `screenshotFolder` for the moment of opening.
    public static void Open(WindowSize size, string screenshotFolder, bool paced)
    {
        if (DisplayCheck.Problem() is { } problem) throw new FatalError(problem);
        XErrorTrap.Install();
        RaylibLog.Install();
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (paced) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        string workingFolder = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(screenshotFolder);
        try
        {
            Raylib.InitWindow(size.Width, size.Height, Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(workingFolder);
        }
        RaylibLog.WindowOpened();
        if (!Raylib.IsWindowReady()) throw new FatalError(DisplayCheck.NoDisplayMessage);
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(WindowSize.MinSide, WindowSize.MinSide);
        Raylib.SetTargetFPS(paced ? 60 : 0);
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
