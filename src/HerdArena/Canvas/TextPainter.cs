using System.Numerics;
using HerdArena.Engine.UI;
using static HerdArena.Desktop.Rendering.ColorConvert;
using RlColor = Raylib_cs.Color;
using UiColor = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Canvas;

/// Draws labels: lays the text out in the label's rectangle with the same type it draws, places
/// the lines by the label's alignment, and draws an optional dark rim first so that text over
/// the arena stays readable. Also draws an edited field's caret and selection.
internal sealed class TextPainter
{
    /// Thickness of the rim round outlined letters, as a part of the type's size.
    private const float OutlineThickness = 0.07f;

    /// The band behind selected text: the usual desktop blue, light enough for the letters to
    /// read over it.
    private static readonly UiColor s_selectionColour = new(0.2f, 0.5f, 1f, 0.45f);

    private static readonly Vector2[] s_outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly GameFonts _fonts;
    private readonly ShapePainter _shapes;
    private readonly TextLayout _layout = new();
    private float _fade = 1;
    private FontChoice _choice;

    public TextPainter(GameFonts fonts, ShapePainter shapes)
    {
        _fonts = fonts;
        _shapes = shapes;
        _choice = fonts.Sharp;
    }

    /// Draws the label in the rectangle at the pixel size, faded by alpha; isScaling for a label
    /// whose scale is not its resting one. A caret index (for the label of the field being
    /// edited) keeps one line at full size scrolled so that the caret shows, and draws the caret
    /// when caretVisible, and a band behind the characters from selectionStart to selectionEnd.
    public void Draw(Text text, PixelRect rect, float pixelSize, float alpha, bool isScaling, ClipStack clip,
        int? caretIndex, bool caretVisible, int selectionStart = 0, int selectionEnd = 0)
    {
        _fade = alpha;
        _choice = isScaling ? _fonts.Scaling : _fonts.Sharp;
        if (rect.IsEmpty || !rect.Inflate(pixelSize).Overlaps(clip.Current)) return;
        var overflow = caretIndex is null ? TextOverflow.Fit : TextOverflow.Scroll;
        var rich = text as RichText;
        if (rich is not null) _layout.Layout(_choice, rich.Runs, text.Bold, pixelSize, rect.Width, rect.Height, overflow);
        else _layout.Layout(_choice, text.Value, text.Bold, pixelSize, rect.Width, rect.Height, overflow);

        var lines = _layout.Lines;
        float size = _layout.FontSize;
        float top = BlockTop(text.VerticalAlignment, rect, lines.Count, size);
        float scroll = 0;
        int caretGlyph = caretIndex is null ? -1 : _layout.GlyphAtCharIndex(caretIndex.Value);
        if (caretIndex is not null && lines[0].Width > rect.Width)
            scroll = MathF.Min(0, rect.Width - _layout.PenX(lines[0], caretGlyph) - CaretWidth(size));

        bool clipped = scroll != 0;
        if (clipped) clip.Push(new PixelRect(rect.X, rect.Y - size, rect.Width, rect.Height + 2 * size));
        if (caretIndex is not null && selectionEnd > selectionStart)
        {
            float lineX = LineX(text.HorizontalAlignment, rect, lines[0]) + scroll;
            float from = lineX + _layout.PenX(lines[0], _layout.GlyphAtCharIndex(selectionStart));
            float to = lineX + _layout.PenX(lines[0], _layout.GlyphAtCharIndex(selectionEnd));
            _shapes.Fill(new PixelRect(MathF.Round(from), top + 0.05f * size, MathF.Round(to - from), size * 0.9f), 0,
                ToRaylib(s_selectionColour, alpha));
        }

        var face = _choice.Face(size, false);
        _fonts.Begin(face);
        if (text.Outline)
        {
            var rim = ToRaylib(text.OutlineColor, alpha);
            float reach = MathF.Max(1, size * OutlineThickness);
            foreach (var direction in s_outlineDirections)
                DrawLines(text, rect, top, size, scroll, direction * reach, rim, rich);
        }

        DrawLines(text, rect, top, size, scroll, Vector2.Zero, default, rich);
        GameFonts.End(face);

        if (caretIndex is not null && caretVisible)
        {
            float x = LineX(text.HorizontalAlignment, rect, lines[0]) + scroll + _layout.PenX(lines[0], caretGlyph);
            var caret = new PixelRect(MathF.Round(x), top + (_layout.GlyphCount == 0 ? 0.1f : 0.05f) * size,
                CaretWidth(size), size * 0.9f);
            _shapes.Fill(caret, 0, ToRaylib(text.Color, alpha));
        }

        if (clipped) clip.Pop();
    }

    private void DrawLines(Text text, PixelRect rect, float top, float size, float scroll, Vector2 shift, RlColor rim,
        RichText? rich)
    {
        bool isRim = shift != Vector2.Zero;
        var lines = _layout.Lines;
        var plainColour = ToRaylib(text.Color, _fade);
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = LineX(text.HorizontalAlignment, rect, line) + scroll + shift.X;
            float y = top + l * size + shift.Y;
            var colour = plainColour;
            bool bold = false;
            for (int g = line.Start; g < line.End; g++)
            {
                bold = _layout.IsBold(g);
                colour = isRim ? rim : GlyphColour(text, rich, g);
                DrawGlyph(_layout.Codepoint(g), x, y, size, bold, colour);
                x += _layout.Advance(g);
            }

            if (line.HasEllipsis) DrawGlyph(TextLayout.EllipsisCodepoint, x, y, size, bold, colour);
        }
    }

    private void DrawGlyph(int codepoint, float x, float y, float size, bool bold, RlColor colour)
    {
        if (codepoint is ' ' or '\n') return;
        var face = _choice.Face(size, bold);
        // Bitmaps are made for this exact size; whole-pixel pens keep their edges sharp.
        var pen = face.IsSdf ? new Vector2(x, y) : new Vector2(MathF.Round(x), MathF.Round(y));
        face.Draw(codepoint, pen, size, colour);
    }

    private RlColor GlyphColour(Text text, RichText? rich, int glyph)
    {
        int run = _layout.RunIndex(glyph);
        var colour = rich is not null && run >= 0 ? rich.Runs[run].Color ?? text.Color : text.Color;
        return ToRaylib(colour, _fade);
    }

    /// Where the first line's top goes. A middle-aligned block is centred on its capitals and
    /// baseline rather than on the line boxes, which reads as centred to the eye.
    private float BlockTop(VerticalAlignment alignment, PixelRect rect, int lineCount, float size)
    {
        return alignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Bottom - lineCount * size,
            _ => rect.Center.Y - (lineCount - 1) * size * 0.5f - (_fonts.CapTop + _fonts.Baseline) * 0.5f * size,
        };
    }

    private static float LineX(HorizontalAlignment alignment, PixelRect rect, TextLine line) => alignment switch
    {
        HorizontalAlignment.Left => rect.X,
        HorizontalAlignment.Right => rect.Right - line.Width,
        _ => rect.X + (rect.Width - line.Width) * 0.5f,
    };

    private static float CaretWidth(float size) => MathF.Max(1, MathF.Round(size * 0.07f));
}
