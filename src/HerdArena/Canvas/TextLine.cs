namespace HerdArena.Desktop.Canvas;

/// One laid-out line: the glyphs from Start up to (not including) End, its drawn width in
/// pixels without trailing spaces, and whether an ellipsis follows the last glyph.
internal readonly record struct TextLine(int Start, int End, float Width, bool HasEllipsis);
