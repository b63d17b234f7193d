using HerdArena.Engine.UI;

namespace HerdArena.Desktop.Canvas;

/// Lays a label's text out in its rectangle so that it never spills over: one line shrinks to
/// fit and then ends in an ellipsis; a rectangle tall enough for several lines wraps at spaces,
/// shrinks until every word fits and the lines fit the height, and cuts the last line that fits
/// with an ellipsis when even the smallest type is too long. The buffers are kept between
/// labels, so laying text out each frame allocates nothing once they have grown.
internal sealed class TextLayout
{
    /// The smallest type a label shrinks to, as a part of its own size: below this, text gets
    /// hard to read and an ellipsis says more.
    public const float MinShrink = 0.6f;

    public const int EllipsisCodepoint = 0x2026;

    private const int NewLine = '\n';
    private const int Space = ' ';

    private int[] _codepoints = new int[64];
    private int[] _runs = new int[64];
    private int[] _charIndices = new int[64];
    private bool[] _bold = new bool[64];
    private float[] _advances = new float[64];
    private readonly List<TextLine> _lines = new();
    private int _count;
    private int _charCount;
    private bool _brokeWord;

    /// The pixel size the text is drawn at, after any shrinking.
    public float FontSize { get; private set; }

    public int GlyphCount => _count;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// The width of the ellipsis that ends a cut line, at FontSize.
    public float EllipsisAdvance { get; private set; }

    public int Codepoint(int glyph) => _codepoints[glyph];

    /// The rich text run the glyph comes from; -1 for a plain label.
    public int RunIndex(int glyph) => _runs[glyph];

    public bool IsBold(int glyph) => _bold[glyph];

    public float Advance(int glyph) => _advances[glyph];

    /// Lays out a plain label.
    public void Layout(IGlyphMetrics metrics, string text, bool bold, float pixelSize, float width, float height,
        TextOverflow overflow)
    {
        ArgumentNullException.ThrowIfNull(text);
        _count = 0;
        _charCount = 0;
        Append(text, -1, bold);
        Arrange(metrics, pixelSize, width, height, overflow);
    }

    /// Lays out rich text; a run's boldness adds to the label's own.
    public void Layout(IGlyphMetrics metrics, IReadOnlyList<TextRun> runs, bool bold, float pixelSize, float width,
        float height, TextOverflow overflow)
    {
        ArgumentNullException.ThrowIfNull(runs);
        _count = 0;
        _charCount = 0;
        for (int i = 0; i < runs.Count; i++) Append(runs[i].Text, i, bold || runs[i].Bold);
        Arrange(metrics, pixelSize, width, height, overflow);
    }

    /// The glyph where the character at this index of the laid-out text starts (GlyphCount for
    /// the end of the text): where an input field's caret goes.
    public int GlyphAtCharIndex(int charIndex)
    {
        for (int i = 0; i < _count; i++)
            if (_charIndices[i] >= charIndex) return i;
        return _count;
    }

    /// How far from the line's start the glyph begins.
    public float PenX(TextLine line, int glyph)
    {
        float x = 0;
        for (int i = line.Start; i < glyph && i < line.End; i++) x += _advances[i];
        return x;
    }

    private void Append(string text, int run, bool bold)
    {
        int charIndex = _charCount;
        _charCount += text.Length;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int codepoint = c;
            int start = charIndex + i;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else if (c == '\r') continue;
            else if (c == '\t') codepoint = Space;

            Grow(_count + 1);
            _codepoints[_count] = codepoint;
            _runs[_count] = run;
            _bold[_count] = bold;
            _charIndices[_count] = start;
            _count++;
        }
    }

    private void Arrange(IGlyphMetrics metrics, float pixelSize, float width, float height, TextOverflow overflow)
    {
        float size = metrics.DrawnSize(MathF.Max(1, pixelSize));
        if (overflow == TextOverflow.Scroll)
        {
            Measure(metrics, size);
            _lines.Clear();
            _lines.Add(new TextLine(0, _count, LineWidth(0, _count), false));
            return;
        }

        bool multiline = HasNewLine() || height >= 2 * size;
        if (multiline) ArrangeWrapped(metrics, size, pixelSize, width, height);
        else ArrangeSingle(metrics, MathF.Min(size, metrics.DrawnSize(MathF.Max(1, height))), pixelSize, width);
    }

    private void ArrangeSingle(IGlyphMetrics metrics, float size, float pixelSize, float width)
    {
        float floor = metrics.DrawnSize(MathF.Max(1, MathF.Min(size, pixelSize * MinShrink)));
        Measure(metrics, size);
        float total = LineWidth(0, _count);
        // Type does not scale quite linearly (small sizes snap to whole pixels), so the shrink is
        // tried a few times, each from the width it really measured.
        for (int attempt = 0; attempt < 8 && total > width && size > floor; attempt++)
        {
            float next = MathF.Max(floor, metrics.DrawnSize(size * width / total * 0.995f));
            // Type a little too wide asks for a size that rounds back up to the whole pixel it
            // is drawn at; it then steps down a whole pixel instead of being cut at full size.
            if (next >= size) next = MathF.Max(floor, metrics.DrawnSize(size - 1));
            if (next >= size) break;
            size = next;
            Measure(metrics, size);
            total = LineWidth(0, _count);
        }

        _lines.Clear();
        if (total <= width) _lines.Add(new TextLine(0, _count, total, false));
        else _lines.Add(Ellipsize(0, _count, width));
    }

    private void ArrangeWrapped(IGlyphMetrics metrics, float size, float pixelSize, float width, float height)
    {
        float floor = metrics.DrawnSize(MathF.Max(1, pixelSize * MinShrink));
        while (true)
        {
            Measure(metrics, size);
            Wrap(width);
            if (!_brokeWord && _lines.Count <= MaxLines(size, height)) return;
            if (size <= floor) break;
            size = MathF.Max(floor, metrics.DrawnSize(size * 0.92f));
        }

        int kept = MaxLines(size, height);
        if (_lines.Count <= kept) return;
        var last = _lines[kept - 1];
        _lines.RemoveRange(kept, _lines.Count - kept);
        _lines[kept - 1] = Ellipsize(last.Start, last.End, width);
    }

    private static int MaxLines(float size, float height) => Math.Max(1, (int)((height + 0.01f * size) / size));

    /// Greedy line breaking at spaces; a word longer than a whole line breaks where it must.
    private void Wrap(float width)
    {
        _lines.Clear();
        _brokeWord = false;
        int lineStart = 0;
        int lastSpace = -1;
        float x = 0;
        for (int i = 0; i < _count; i++)
        {
            int codepoint = _codepoints[i];
            if (codepoint == NewLine)
            {
                _lines.Add(new TextLine(lineStart, i, LineWidth(lineStart, i), false));
                lineStart = i + 1;
                lastSpace = -1;
                x = 0;
                continue;
            }

            if (codepoint == Space) lastSpace = i;
            else if (x + _advances[i] > width && i > lineStart)
            {
                int end = lastSpace >= lineStart ? lastSpace : i;
                _brokeWord |= lastSpace < lineStart;
                _lines.Add(new TextLine(lineStart, end, LineWidth(lineStart, end), false));
                lineStart = end;
                while (lineStart < i && _codepoints[lineStart] == Space) lineStart++;
                lastSpace = -1;
                x = 0;
                for (int j = lineStart; j < i; j++) x += _advances[j];
            }

            x += _advances[i];
        }

        _lines.Add(new TextLine(lineStart, _count, LineWidth(lineStart, _count), false));
    }

    /// The longest start of the glyphs that leaves room for an ellipsis, without spaces before it.
    private TextLine Ellipsize(int start, int end, float width)
    {
        float room = width - EllipsisAdvance;
        int cut = start;
        float x = 0;
        while (cut < end && _codepoints[cut] != NewLine && x + _advances[cut] <= room)
        {
            x += _advances[cut];
            cut++;
        }

        while (cut > start && _codepoints[cut - 1] == Space) cut--;
        return new TextLine(start, cut, LineWidth(start, cut) + EllipsisAdvance, true);
    }

    private void Measure(IGlyphMetrics metrics, float size)
    {
        FontSize = size;
        bool endsBold = _count > 0 && _bold[_count - 1];
        EllipsisAdvance = metrics.Advance(EllipsisCodepoint, endsBold, size);
        for (int i = 0; i < _count; i++)
            _advances[i] = _codepoints[i] == NewLine ? 0 : metrics.Advance(_codepoints[i], _bold[i], size);
    }

    /// The width of the glyphs without the spaces that end them.
    private float LineWidth(int start, int end)
    {
        while (end > start && (_codepoints[end - 1] == Space || _codepoints[end - 1] == NewLine)) end--;
        float width = 0;
        for (int i = start; i < end; i++) width += _advances[i];
        return width;
    }

    private bool HasNewLine()
    {
        for (int i = 0; i < _count; i++)
            if (_codepoints[i] == NewLine) return true;
        return false;
    }

    private void Grow(int needed)
    {
        if (needed <= _codepoints.Length) return;
        int size = Math.Max(needed, _codepoints.Length * 2);
        Array.Resize(ref _codepoints, size);
        Array.Resize(ref _runs, size);
        Array.Resize(ref _charIndices, size);
        Array.Resize(ref _bold, size);
        Array.Resize(ref _advances, size);
    }
}
