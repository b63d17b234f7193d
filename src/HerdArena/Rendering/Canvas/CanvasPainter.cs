using System.Numerics;
using HerdArena.Desktop.Rendering.Text;
using Raylib_cs;

namespace HerdArena.Desktop.Rendering.Canvas;

/// Drawing in canvas units (bottom-left origin): the primitives the canvas is made of. A
/// rectangle is given by its bottom-left corner and its size.
internal sealed class CanvasPainter(FontBook fonts)
{
    public FontBook Fonts { get; } = fonts;

    public CanvasSpace Space { get; private set; }

    public void Begin(CanvasSpace space) => Space = space;

    public Rectangle ToPixels(Vector2 bottomLeft, Vector2 size)
    {
        Vector2 topLeft = Space.ToPixels(bottomLeft + new Vector2(0, size.Y));
        return new Rectangle(topLeft.X, topLeft.Y, Space.ToPixels(size.X), Space.ToPixels(size.Y));
    }

    /// A rectangle with round corners of the given radius (canvas units; 0 for square).
    public void Panel(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0)
    {
        Rectangle rect = ToPixels(bottomLeft, size);
        if (cornerRadius <= 0)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        float shorter = MathF.Min(rect.Width, rect.Height);
        float roundness = shorter <= 0 ? 0 : Math.Clamp(2 * Space.ToPixels(cornerRadius) / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, 8, color);
    }

    /// One line of text whose left end, centre or right end (by `align`) is at `position.X` and
    /// whose vertical middle is at `position.Y`.
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left,
        FontWeight weight = FontWeight.Bold, bool shadow = false)
    {
        float pixelSize = Space.ToPixels(size);
        Vector2 measured = Fonts.Measure(text, pixelSize, weight);
        Vector2 anchor = Space.ToPixels(position);
        float left = align switch
        {
            TextAlign.Centre => anchor.X - measured.X * 0.5f,
            TextAlign.Right => anchor.X - measured.X,
            _ => anchor.X,
        };
        var topLeft = new Vector2(MathF.Round(left), MathF.Round(anchor.Y - measured.Y * 0.5f));
        if (shadow) Fonts.DrawWithShadow(text, topLeft, pixelSize, color, weight);
        else Fonts.Draw(text, topLeft, pixelSize, color, weight);
    }

    /// Limits drawing to a canvas rectangle until <see cref="EndClip"/>; used by scrolled lists.
    public void BeginClip(Vector2 bottomLeft, Vector2 size)
    {
        Rectangle rect = ToPixels(bottomLeft, size);
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    public static void EndClip() => Raylib.EndScissorMode();
}
