using HerdArena.Desktop.Rendering;

namespace HerdArena.Desktop.Canvas;

/// The game's type measured straight from its font files, without a window: the advances come
/// from the same atlases GameFonts makes (a bitmap per whole pixel size up to the largest
/// bitmap size, the distance atlas above it), worked out on the processor and never uploaded.
/// Layout checks that run headless measure with it what the painter will draw at rest.
internal sealed unsafe class FontFileMetrics : IGlyphMetrics
{
    private const int SdfBaseSize = 64;
    private const float AdvanceRounding = 0.5f;

    private readonly byte[][] _files;
    private readonly int[] _codepoints = GameFonts.Codepoints();
    private readonly Dictionary<(int Size, bool Bold), Dictionary<int, float>> _advances = new();

    public FontFileMetrics(string regularPath, string boldPath)
    {
        _files = [File.ReadAllBytes(regularPath), File.ReadAllBytes(boldPath)];
        var reference = RasterizedFont.Rasterize(_files[0], GameFonts.LargestBitmapSize, ['H'], isSdf: false);
        try
        {
            float top = reference.Font.Glyphs[0].OffsetY, height = reference.Font.Recs[0].Height;
            CapTop = top / GameFonts.LargestBitmapSize;
            Baseline = (top + height) / GameFonts.LargestBitmapSize;
        }
        finally
        {
            reference.Free();
        }
    }

    /// The shipped fonts.
    public static FontFileMetrics Game() => new(AssetPaths.Font("Lato-Bold.ttf"), AssetPaths.Font("Lato-Black.ttf"));

    public float CapTop { get; }

    public float Baseline { get; }

    public float DrawnSize(float pixelSize) =>
        pixelSize > GameFonts.LargestBitmapSize + 0.5f ? pixelSize : MathF.Max(6, MathF.Round(pixelSize));

    public float Advance(int codepoint, bool bold, float pixelSize)
    {
        bool isBitmap = pixelSize <= GameFonts.LargestBitmapSize + 0.5f;
        int size = isBitmap ? (int)MathF.Max(6, MathF.Round(pixelSize)) : SdfBaseSize;
        var advances = Advances(size, bold, !isBitmap);
        if (!advances.TryGetValue(codepoint, out float advance)) advance = advances.GetValueOrDefault('?');
        return advance * pixelSize / size;
    }

    private Dictionary<int, float> Advances(int size, bool bold, bool isSdf)
    {
        if (_advances.TryGetValue((size, bold), out var known)) return known;
        var rasterized = RasterizedFont.Rasterize(_files[bold ? 1 : 0], size, _codepoints, isSdf);
        var advances = new Dictionary<int, float>(_codepoints.Length);
        try
        {
            var font = rasterized.Font;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                if (advance > 0 || glyph.Value == ' ') advances[glyph.Value] = advance + AdvanceRounding;
            }
        }
        finally
        {
            rasterized.Free();
        }

        _advances[(size, bold)] = advances;
        return advances;
    }
}
