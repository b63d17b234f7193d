using System.Globalization;
using HerdArena.Engine.Diagnostics;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// F12 screenshots. Raylib saves them itself, as screenshot000.png and up, into the folder that
/// was current when the window opened, which we make the data folder; its numbering starts
/// again every launch. The frame after F12, the new file is renamed after the time it was
/// taken, so that one session's screenshots never overwrite another's.
internal sealed class ScreenshotKeeper(string dataFolder)
{
    private const string RaylibPattern = "screenshot???.png";

    private bool _isPending;

    /// Call once per frame, before the frame is drawn.
    public void Update()
    {
        if (_isPending)
        {
            _isPending = false;
            KeepNewest();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12) && !Raylib.IsKeyDown(KeyboardKey.LeftControl)) _isPending = true;
    }

    private void KeepNewest()
    {
        try
        {
            foreach (string saved in Directory.GetFiles(dataFolder, RaylibPattern))
            {
                string target = UniqueName(File.GetLastWriteTime(saved));
                File.Move(saved, target);
                Log.Info("screenshot saved: " + target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("screenshot: could not file the screenshot: " + e.Message);
        }
    }

    private string UniqueName(DateTime taken)
    {
        string stem = "herd-arena-" + taken.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dataFolder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dataFolder, $"{stem}-{n}.png");
        return path;
    }
}
