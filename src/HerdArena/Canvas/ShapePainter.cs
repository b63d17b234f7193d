using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HerdArena.Desktop.Canvas;

/// Fills plain and rounded rectangles with smooth edges without relying on multisampling: the
/// corners are quarters of one mipmapped, anti-aliased disc, the straight parts come from its
/// solid middle, so every panel and bar of a frame shares one texture and one batch.
internal sealed unsafe class ShapePainter : IDisposable
{
    private const int DiscSize = 256;
    private const float Half = DiscSize / 2f;

    /// A patch well inside the disc: solid white at every mipmap level that gets used.
    private static readonly Rectangle s_solid = new(Half - 16, Half - 16, 32, 32);

    private Texture2D _disc;

    public ShapePainter()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        for (int y = 0; y < DiscSize; y++)
        {
            for (int x = 0; x < DiscSize; x++)
            {
                int i = (y * DiscSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Coverage(x, y) * 255);
            }
        }

        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = DiscSize,
                Height = DiscSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _disc = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref _disc);
        Raylib.SetTextureFilter(_disc, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_disc, TextureWrap.Clamp);
    }

    /// Fills the rectangle; corners are rounded by the radius in pixels, at most half the
    /// shorter side (a pill).
    public void Fill(PixelRect rect, float radius, RlColor color)
    {
        if (rect.IsEmpty || color.A == 0) return;
        float r = MathF.Min(MathF.Max(0, radius), MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (r < 0.5f)
        {
            Solid(rect.X, rect.Y, rect.Width, rect.Height, color);
            return;
        }

        float innerWidth = rect.Width - 2 * r;
        float innerHeight = rect.Height - 2 * r;
        Solid(rect.X + r, rect.Y, innerWidth, rect.Height, color);
        Solid(rect.X, rect.Y + r, r, innerHeight, color);
        Solid(rect.Right - r, rect.Y + r, r, innerHeight, color);
        Corner(new Rectangle(0, 0, Half, Half), rect.X, rect.Y, r, color);
        Corner(new Rectangle(Half, 0, Half, Half), rect.Right - r, rect.Y, r, color);
        Corner(new Rectangle(0, Half, Half, Half), rect.X, rect.Bottom - r, r, color);
        Corner(new Rectangle(Half, Half, Half, Half), rect.Right - r, rect.Bottom - r, r, color);
    }

    public void Dispose()
    {
        if (_disc.Id == 0) return;
        Raylib.UnloadTexture(_disc);
        _disc = default;
    }

    private void Solid(float x, float y, float width, float height, RlColor color)
    {
        if (width <= 0 || height <= 0) return;
        Raylib.DrawTexturePro(_disc, s_solid, new Rectangle(x, y, width, height), Vector2.Zero, 0, color);
    }

    private void Corner(Rectangle quarter, float x, float y, float r, RlColor color) =>
        Raylib.DrawTexturePro(_disc, quarter, new Rectangle(x, y, r, r), Vector2.Zero, 0, color);

    /// How much of the texel the disc covers, with a one-texel soft edge.
    private static float Coverage(int x, int y)
    {
        float dx = x + 0.5f - Half;
        float dy = y + 0.5f - Half;
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        return Math.Clamp(Half - distance + 0.5f, 0f, 1f);
    }
}
