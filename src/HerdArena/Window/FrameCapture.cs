using HerdArena.Desktop.Hosting;
using HerdArena.Engine.Diagnostics;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// `--screenshot FILE --screenshot-at SECONDS`: saves the first frame drawn at or after that
/// game time as a PNG, after which the program ends.
internal sealed class FrameCapture(string path, double atSeconds)
{
    public bool IsDone { get; private set; }

    /// Call after everything of the frame is drawn and before it is shown.
    public void CaptureIfDue(double gameSeconds)
    {
        if (IsDone || gameSeconds + 1e-9 < atSeconds) return;
        SaveScreen(path);
        Log.Info($"screenshot of {gameSeconds:0.00} s of game time saved: {path}");
        IsDone = true;
    }

    /// Saves what the window's picture holds now as a PNG; call when the frame is drawn and not
    /// yet shown.
    public static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        // What the window shows is opaque; the framebuffer's alpha is only what blending left.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!Raylib.ExportImage(image, path)) throw new FatalError($"could not write the screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FatalError($"could not write the screenshot {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
