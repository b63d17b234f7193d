namespace HerdArena.Desktop.Canvas;

/// The widths and heights of the game's type exactly as the painter draws it, so that layout
/// decisions (wrapping, shrinking, cutting with an ellipsis) match what appears on screen.
internal interface IGlyphMetrics
{
    /// The pixel size text is really drawn at when this size is asked for; layout measures at
    /// that size so that small type, drawn at whole pixel sizes, still fits.
    float DrawnSize(float pixelSize);

    /// How far the pen moves after the character, at a size DrawnSize returned.
    float Advance(int codepoint, bool bold, float pixelSize);

    /// The top of the capital letters below the line's top, as a fraction of the pixel size.
    float CapTop { get; }

    /// The baseline below the line's top, as a fraction of the pixel size.
    float Baseline { get; }
}
