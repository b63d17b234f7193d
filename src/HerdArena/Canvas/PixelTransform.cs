using System.Numerics;

namespace HerdArena.Desktop.Canvas;

/// An extra uniform scale that the painter applies to a whole subtree on top of its layout (a
/// held button shrinks with its label): a pixel p is drawn at p * Scale + Offset.
internal readonly record struct PixelTransform(float Scale, Vector2 Offset)
{
    public static readonly PixelTransform Identity = new(1, Vector2.Zero);

    /// This transform followed by a scale about a point of the already transformed picture.
    public PixelTransform ThenScaleAbout(Vector2 point, float factor) =>
        new(Scale * factor, (Offset - point) * factor + point);

    public PixelRect Apply(PixelRect rect) =>
        new(rect.X * Scale + Offset.X, rect.Y * Scale + Offset.Y, rect.Width * Scale, rect.Height * Scale);
}
