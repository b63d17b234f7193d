using System.Globalization;
using HerdArena.Desktop.Hosting;
using HerdArena.Desktop.Input;
using HerdArena.Engine.Diagnostics;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// F12 screenshots, saved into the data folder under the time they were taken, so that one
/// session's screenshots never overwrite another's. The press is read from the frame's queue of
/// key presses, so a tap shorter than a frame is never lost, and the frame it was pressed in is
/// the one saved. Raylib also answers F12 on its own, when it sees the key held, with a
/// screenshot000.png that starts its numbering again every launch; ours is the one kept, and
/// its copies are removed.
internal sealed class ScreenshotKeeper(string dataFolder)
{
    private const string RaylibPattern = "screenshot???.png";

    private bool _isWanted;

    /// Call once per frame, with the frame's key presses, before the frame is drawn.
    public void Update(FrameKeys keys)
    {
        RemoveRaylibCopies();
        if (keys.WasPressed(KeyboardKey.F12) && !Raylib.IsKeyDown(KeyboardKey.LeftControl)) _isWanted = true;
    }

    /// Call when the frame is drawn and not yet shown.
    public void CaptureIfWanted()
    {
        if (!_isWanted) return;
        _isWanted = false;
        string path = UniqueName(DateTime.Now);
        try
        {
            FrameCapture.SaveScreen(path);
            Log.Info("screenshot saved: " + path);
        }
        catch (FatalError e)
        {
            // A screenshot that cannot be written is no reason to end the player's round.
            Log.Warning("screenshot: " + e.Message);
        }
    }

    private void RemoveRaylibCopies()
    {
        try
        {
            foreach (string saved in Directory.GetFiles(dataFolder, RaylibPattern)) File.Delete(saved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("screenshot: could not tidy the data folder: " + e.Message);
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
