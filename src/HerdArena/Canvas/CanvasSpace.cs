using System.Numerics;
using HerdArena.Engine.UI;

namespace HerdArena.Desktop.Canvas;

/// Maps one canvas onto the window. The canvas keeps the window's aspect, so one scale serves
/// both axes; the canvas measures from its bottom-left corner with y up and the window from
/// its top-left with y down, and this is the one place where y flips.
internal readonly struct CanvasSpace
{
    public CanvasSpace(Vector2 canvasSize, int screenWidth, int screenHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenHeight);
        PixelsPerUnit = canvasSize.X > 0 ? screenWidth / canvasSize.X : 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// Window pixels per canvas unit.
    public float PixelsPerUnit { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public PixelRect Screen => new(0, 0, ScreenWidth, ScreenHeight);

    public PixelRect ToPixels(CanvasRect rect) => new(
        rect.X * PixelsPerUnit,
        ScreenHeight - (rect.Y + rect.Height) * PixelsPerUnit,
        rect.Width * PixelsPerUnit,
        rect.Height * PixelsPerUnit);

    /// A window pixel (top-left origin) as a canvas point; the origin when the canvas has no
    /// size yet.
    public Vector2 ToCanvas(Vector2 pixel) => PixelsPerUnit <= 0
        ? Vector2.Zero
        : new Vector2(pixel.X / PixelsPerUnit, (ScreenHeight - pixel.Y) / PixelsPerUnit);
}
