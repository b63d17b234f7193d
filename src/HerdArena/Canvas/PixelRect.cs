using System.Numerics;

namespace HerdArena.Desktop.Canvas;

/// A rectangle in window pixels with the origin at the window's top-left corner and y down,
/// as Raylib draws.
internal readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(Vector2 pixel) => pixel.X >= X && pixel.X <= Right && pixel.Y >= Y && pixel.Y <= Bottom;

    public bool Overlaps(PixelRect other) =>
        X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// The common part of both rectangles; empty (zero size) when they do not overlap.
    public PixelRect Intersect(PixelRect other)
    {
        float left = MathF.Max(X, other.X);
        float top = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right);
        float bottom = MathF.Min(Bottom, other.Bottom);
        return new PixelRect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    /// The rectangle grown (or shrunk, for a negative amount) by the same amount on every side.
    public PixelRect Inflate(float amount) =>
        new(X - amount, Y - amount, MathF.Max(0, Width + 2 * amount), MathF.Max(0, Height + 2 * amount));

    /// The rectangle scaled by the factor about a fixed point, as a pressed button shrinks
    /// about its centre.
    public PixelRect ScaleAbout(Vector2 point, float factor) =>
        new(point.X + (X - point.X) * factor, point.Y + (Y - point.Y) * factor, Width * factor, Height * factor);

    /// The rectangle with its edges moved to whole pixels, so that fills meet without seams.
    public PixelRect Snapped()
    {
        float left = MathF.Round(X);
        float top = MathF.Round(Y);
        return new PixelRect(left, top, MathF.Round(Right) - left, MathF.Round(Bottom) - top);
    }
}
