using HerdArena.Desktop.Canvas;

namespace HerdArena.Desktop.Tests.Canvas;

/// Type with simple widths, as parts of the size: letters 0.5, bold letters 0.6, spaces 0.25,
/// the ellipsis 0.5. Sizes below SnapBelow are drawn at whole pixels, as the real type does.
internal sealed class FakeGlyphMetrics : IGlyphMetrics
{
    public float SnapBelow { get; init; }

    public float DrawnSize(float pixelSize) => pixelSize < SnapBelow ? MathF.Round(pixelSize) : pixelSize;

    public float Advance(int codepoint, bool bold, float pixelSize) => codepoint switch
    {
        ' ' => 0.25f * pixelSize,
        _ when bold => 0.6f * pixelSize,
        _ => 0.5f * pixelSize,
    };

    public float CapTop => 0.2f;

    public float Baseline => 0.8f;
}
