using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// The game's two weights of type, crisp at every size: small text is drawn from bitmap atlases
/// made for its exact whole pixel size (made the first time that size is drawn), larger text
/// from one signed-distance atlas per weight that a shader keeps sharp however far it is scaled.
/// Needs the window's graphics context; load it once after the window opens.
internal sealed class GameFonts : IGlyphMetrics, IDisposable
{
    /// Up to this pixel size text uses exact-size bitmaps; above it, the distance atlas.
    public const int LargestBitmapSize = 44;

    private const int SmallestSize = 6;
    private const int SdfBaseSize = 72;

    private const string SdfFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The atlas holds the distance to the glyph's edge (0.5 on the edge); the edge is
            // smoothed over about one screen pixel whatever the scale.
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float perPixel = 0.7 * length(vec2(dFdx(distance), dFdy(distance)));
            float alpha = smoothstep(-perPixel, perPixel, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    private readonly byte[] _regularFile;
    private readonly byte[] _boldFile;
    private readonly int[] _codepoints = Codepoints();
    private readonly FontFace?[] _regularBitmaps = new FontFace?[LargestBitmapSize + 1];
    private readonly FontFace?[] _boldBitmaps = new FontFace?[LargestBitmapSize + 1];
    private readonly FontFace _regularSdf;
    private readonly FontFace _boldSdf;
    private Shader _sdfShader;

    /// Loads the regular and bold font files.
    public GameFonts(string regularPath, string boldPath)
    {
        _regularFile = File.ReadAllBytes(regularPath);
        _boldFile = File.ReadAllBytes(boldPath);
        _regularSdf = FontFace.LoadSdf(_regularFile, SdfBaseSize, _codepoints);
        _boldSdf = FontFace.LoadSdf(_boldFile, SdfBaseSize, _codepoints);
        unsafe
        {
            fixed (byte* fragment = System.Text.Encoding.UTF8.GetBytes(SdfFragmentShader + "\0"))
                _sdfShader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        }

        var reference = Face(LargestBitmapSize, false);
        var (top, height) = reference.Box('H');
        CapTop = top / reference.BaseSize;
        Baseline = (top + height) / reference.BaseSize;
    }

    public float CapTop { get; }

    public float Baseline { get; }

    public float DrawnSize(float pixelSize) =>
        pixelSize <= LargestBitmapSize + 0.5f ? MathF.Max(SmallestSize, MathF.Round(pixelSize)) : pixelSize;

    public float Advance(int codepoint, bool bold, float pixelSize)
    {
        var face = Face(pixelSize, bold);
        return face.Advance(codepoint) * pixelSize / face.BaseSize;
    }

    /// The atlas that draws this weight at a size DrawnSize returned.
    public FontFace Face(float pixelSize, bool bold)
    {
        if (pixelSize > LargestBitmapSize + 0.5f) return bold ? _boldSdf : _regularSdf;
        int size = (int)MathF.Max(SmallestSize, MathF.Round(pixelSize));
        var faces = bold ? _boldBitmaps : _regularBitmaps;
        return faces[size] ??= FontFace.LoadBitmap(bold ? _boldFile : _regularFile, size, _codepoints);
    }

    /// Starts drawing glyphs of the face; distance atlases need their shader.
    public void Begin(FontFace face)
    {
        if (face.IsSdf) Raylib.BeginShaderMode(_sdfShader);
    }

    public void End(FontFace face)
    {
        if (face.IsSdf) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        _regularSdf.Dispose();
        _boldSdf.Dispose();
        foreach (var face in _regularBitmaps) face?.Dispose();
        foreach (var face in _boldBitmaps) face?.Dispose();
        Raylib.UnloadShader(_sdfShader);
    }

    /// Latin letters for the names and languages the game shows, plus the punctuation, dashes,
    /// quotes, currency and space characters that its texts and number formats use.
    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC]);
        return codepoints.ToArray();
    }
}
