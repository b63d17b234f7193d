using System.Numerics;

namespace HerdArena.Engine.Rendering;

/// The screen the game is shown on, in pixels, as the host reports it. Headless runs keep a
/// phone-like portrait size so that screen mappings still mean something.
public static class Screen
{
    public static int Width => Core.SessionContext.Current.Host.ScreenWidth;

    public static int Height => Core.SessionContext.Current.Host.ScreenHeight;

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var host = Core.SessionContext.Current.Host;
        host.ScreenWidth = width;
        host.ScreenHeight = height;
    }

    /// The screen point of a world position seen by the main camera: x and y in pixels from the
    /// bottom-left corner, z the depth in front of the camera (negative behind it).
    public static Vector3 WorldToScreen(Vector3 world) => CameraView.Current.WorldToScreen(world, Width, Height);
}
