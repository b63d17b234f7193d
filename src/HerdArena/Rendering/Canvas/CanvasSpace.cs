using System.Numerics;

namespace HerdArena.Desktop.Rendering.Canvas;

/// The reference canvas (1080 x 1920, portrait) expanded to the window's shape: a window
/// taller than 9:16 keeps the width at 1080 and gains height, a wider one keeps the height at
/// 1920 and gains width. Canvas units are measured from the bottom-left corner; window pixels
/// from the top-left.
internal readonly record struct CanvasSpace(float Width, float Height, float PixelsPerUnit, int WindowHeight)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static CanvasSpace For(int windowWidth, int windowHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowHeight);
        bool isTallerThanReference = windowHeight * ReferenceWidth >= windowWidth * ReferenceHeight;
        float scale = isTallerThanReference ? windowWidth / ReferenceWidth : windowHeight / ReferenceHeight;
        return new CanvasSpace(windowWidth / scale, windowHeight / scale, scale, windowHeight);
    }

    /// A canvas point (bottom-left origin) as a window pixel (top-left origin).
    public Vector2 ToPixels(Vector2 canvas) => new(canvas.X * PixelsPerUnit, WindowHeight - canvas.Y * PixelsPerUnit);

    /// A window pixel as a canvas point.
    public Vector2 ToCanvas(Vector2 pixel) => new(pixel.X / PixelsPerUnit, (WindowHeight - pixel.Y) / PixelsPerUnit);

    public float ToPixels(float canvasLength) => canvasLength * PixelsPerUnit;
}
