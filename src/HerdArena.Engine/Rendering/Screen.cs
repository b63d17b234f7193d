using System.Numerics;

namespace HerdArena.Engine.Rendering;

/// The screen the game is shown on, in pixels, as the host reports it. Headless runs keep a
/// phone-like portrait size so that screen mappings still mean something.
public static class Screen
{
    public static int Width { get; private set; } = 540;

    public static int Height { get; private set; } = 960;

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// The screen point of a world position seen by the main camera: x and y in pixels from the
    /// bottom-left corner, z the depth in front of the camera (negative behind it).
    public static Vector3 WorldToScreen(Vector3 world) => CameraView.Current.WorldToScreen(world, Width, Height);
}
