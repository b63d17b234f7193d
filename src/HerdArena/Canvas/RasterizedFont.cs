using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// A font atlas worked out on the processor, not yet a texture: making one takes from a few
/// milliseconds (a small bitmap) to most of a second (a distance atlas), so it is made away from
/// the frame and uploaded when ready.
internal sealed unsafe class RasterizedFont
{
    private RasterizedFont(Font font, Image atlas)
    {
        Font = font;
        Atlas = atlas;
    }

    /// The glyphs and their atlas rectangles; the texture is still empty.
    public Font Font { get; }

    public Image Atlas { get; }

    /// Whether the atlas holds distances to the glyphs' edges rather than their coverage.
    public bool IsSdf { get; private init; }

    /// Works out the atlas at the base size: a bitmap for drawing at exactly that size, or a
    /// distance atlas for drawing at any. Needs no graphics context, so it may run on any thread.
    public static RasterizedFont Rasterize(byte[] ttf, int baseSize, int[] codepoints, bool isSdf)
    {
        // Bitmaps keep a few pixels between glyphs so that smoothing never picks up a neighbour;
        // distance glyphs carry their own margin.
        int padding = isSdf ? 0 : 4;
        var font = new Font { BaseSize = baseSize, GlyphCount = codepoints.Length, GlyphPadding = padding };
        fixed (byte* data = ttf)
        fixed (int* wanted = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(data, ttf.Length, baseSize, wanted, codepoints.Length,
                isSdf ? FontType.Sdf : FontType.Default);
        }

        if (font.Glyphs == null) throw new InvalidOperationException("the font file could not be read");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, baseSize, padding, isSdf ? 1 : 0);
        font.Recs = recs;
        return new RasterizedFont(font, atlas) { IsSdf = isSdf };
    }

    /// Frees the memory of a font that will never be uploaded.
    public void Free()
    {
        Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
        Raylib.MemFree(Font.Recs);
        Raylib.UnloadImage(Atlas);
    }
}
