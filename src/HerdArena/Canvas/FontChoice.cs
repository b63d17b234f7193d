namespace HerdArena.Desktop.Canvas;

/// One way of picking atlases for a label, with the metrics that go with it. Type at rest is
/// sharpest from bitmaps made for its exact size; type that is growing or shrinking (a dialog
/// popping up, a held button) scales smoothly from the distance atlas instead of stepping
/// through whole pixel sizes.
internal sealed class FontChoice : IGlyphMetrics
{
    private readonly GameFonts _fonts;
    private readonly bool _isScaling;

    public FontChoice(GameFonts fonts, bool isScaling)
    {
        _fonts = fonts;
        _isScaling = isScaling;
    }

    public float CapTop => _fonts.CapTop;

    public float Baseline => _fonts.Baseline;

    public float DrawnSize(float pixelSize) => _fonts.DrawnSize(pixelSize, _isScaling);

    public float Advance(int codepoint, bool bold, float pixelSize)
    {
        var face = Face(pixelSize, bold);
        return face.Advance(codepoint) * pixelSize / face.BaseSize;
    }

    /// The atlas that draws the weight at a size DrawnSize returned.
    public FontFace Face(float pixelSize, bool bold) => _fonts.Face(pixelSize, bold, _isScaling);
}
