using Raylib_cs;

namespace HerdArena.Desktop.Rendering.Text;

/// A TrueType font turned into one signed-distance atlas at load. Drawn through the SDF shader
/// it stays sharp at any size, from a small label to a victory banner.
internal sealed unsafe class SdfFont : IDisposable
{
    /// Glyph height the distance field is computed at: large enough for clean curves at the
    /// biggest type we show, small enough for one modest texture.
    public const int AtlasSize = 64;

    private SdfFont(Font font) => Font = font;

    public Font Font { get; private set; }

    /// Printable ASCII, Latin-1 (names with accents) and the punctuation that number and text
    /// formatting of other cultures produces (narrow and non-breaking spaces, typographic quotes).
    public static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c <= 126; c++) codepoints.Add(c);
        for (int c = 160; c <= 255; c++) codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2009, 0x202F, 0x20AC, 0x2212]);
        return codepoints.ToArray();
    }

    public static SdfFont Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        int[] codepoints = Codepoints();
        Font font = default;
        font.BaseSize = AtlasSize;
        font.GlyphCount = codepoints.Length;
        fixed (byte* data = file)
        fixed (int* chars = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, chars, codepoints.Length, FontType.Sdf);
        }
        if (font.Glyphs == null) throw new InvalidOperationException($"the font {path} could not be read");
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, AtlasSize, 0, 1);
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new SdfFont(font);
    }

    public void Dispose()
    {
        if (Font.Texture.Id != 0) Raylib.UnloadFont(Font);
        Font = default;
    }
}
