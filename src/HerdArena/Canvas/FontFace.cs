using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HerdArena.Desktop.Canvas;

/// One weight of the game's type rasterised into a Raylib font atlas: either a plain bitmap made
/// for one exact pixel size, or a signed-distance atlas that a shader draws sharp at any size.
internal sealed unsafe class FontFace : IDisposable
{
    /// Raylib's advances are whole pixels cut down from the real ones; half a pixel gives the
    /// cut back on average, so small type does not look cramped.
    private const float AdvanceRounding = 0.5f;

    private readonly Dictionary<int, int> _glyphIndices;
    private readonly float[] _advances;
    private readonly int _fallback;
    private Font _font;

    private FontFace(Font font, bool isSdf)
    {
        _font = font;
        IsSdf = isSdf;
        BaseSize = font.BaseSize;
        _glyphIndices = new Dictionary<int, int>(font.GlyphCount);
        _advances = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            _advances[i] = advance + AdvanceRounding;
            // A glyph that came out empty (the font lacks it) counts as missing.
            if (advance > 0 || glyph.Value == ' ') _glyphIndices[glyph.Value] = i;
        }

        _fallback = _glyphIndices.TryGetValue('?', out int question) ? question : 0;
    }

    public bool IsSdf { get; }

    /// The pixel size the atlas was made for.
    public float BaseSize { get; }

    /// Makes the texture of an atlas worked out beforehand; the face owns its memory from then.
    public static FontFace Upload(RasterizedFont rasterized)
    {
        var font = rasterized.Font;
        font.Texture = Raylib.LoadTextureFromImage(rasterized.Atlas);
        Raylib.UnloadImage(rasterized.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, rasterized.IsSdf);
    }

    /// The pen advance after the character at the base size; a character the atlas lacks is
    /// measured as the one drawn in its place.
    public float Advance(int codepoint) => _advances[IndexOf(codepoint)];

    /// The top of the glyph's box below the line's top, and its height, at the base size.
    public (float Top, float Height) Box(int codepoint)
    {
        int index = IndexOf(codepoint);
        return (_font.Glyphs[index].OffsetY, _font.Recs[index].Height);
    }

    /// Draws the character with its pen at the position (x at the pen, y at the line's top).
    public void Draw(int codepoint, Vector2 pen, float pixelSize, RlColor color)
    {
        int index = IndexOf(codepoint);
        var rec = _font.Recs[index];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var glyph = _font.Glyphs[index];
        float scale = pixelSize / BaseSize;
        float padding = _font.GlyphPadding;
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
        var target = new Rectangle(
            pen.X + (glyph.OffsetX - padding) * scale,
            pen.Y + (glyph.OffsetY - padding) * scale,
            source.Width * scale,
            source.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, source, target, Vector2.Zero, 0, color);
    }

    public void Dispose()
    {
        if (_font.GlyphCount == 0) return;
        Raylib.UnloadFont(_font);
        _font = default;
    }

    private int IndexOf(int codepoint)
    {
        if (_glyphIndices.TryGetValue(codepoint, out int index)) return index;
        return IsSpaceLike(codepoint) && _glyphIndices.TryGetValue(' ', out int space) ? space : _fallback;
    }

    /// The spaces that number formats put between digit groups (no-break, thin, narrow no-break)
    /// are drawn as plain spaces when the font lacks them.
    private static bool IsSpaceLike(int codepoint) => codepoint is 0xA0 or 0x2007 or 0x2008 or 0x2009 or 0x202F;
}
