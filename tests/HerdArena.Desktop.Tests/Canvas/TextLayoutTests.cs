/*
 * Checks how TextLayout fits text into a label, using fake glyph metrics so that each expected
 * width can be worked out by hand. Each test calls Layout and then reads Lines, FontSize and the
 * glyph queries, which describe the latest call. In the expected numbers a plain letter is half
 * the type size wide and a space a quarter. Fit may shrink the type to 60% of the asked size
 * before it cuts the text, while Scroll keeps the size. The last test replaces chosen examples
 * with 300 generated labels and checks only the bounds.
 */
using HerdArena.Desktop.Canvas;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Desktop.Tests.Canvas;

public sealed class TextLayoutTests
{
    private readonly FakeGlyphMetrics _metrics = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no layout carries over from one
    /// test to another.
    /// </summary>
    private readonly TextLayout _layout = new();

    [Theory]
    [InlineData("Hello", 100, 20, 5, false)]               // fits as it is
    [InlineData("HelloHello", 80, 16, 10, false)]          // 100 wide at 20: shrinks to 16
    [InlineData("HelloHelloHelloHello", 80, 12, 12, true)] // too long even at 60%: 12 letters and an ellipsis
    public void A_single_line_label_shrinks_then_ends_in_an_ellipsis(string text, float width, float expectedSize,
        int expectedGlyphs, bool expectsEllipsis)
    {
        _layout.Layout(_metrics, text, false, 20, width, 24, TextOverflow.Fit);

        var line = Assert.Single(_layout.Lines);
        // The fitted size may fall up to 1% short of the ideal but never exceed it: 100 wide at 20
        // into 80 gives 20 * 80 / 100 = 16.
        Assert.InRange(_layout.FontSize, expectedSize * 0.99f, expectedSize);
        Assert.InRange(line.Width, 0, width);
        Assert.Equal(expectedGlyphs, line.End - line.Start);
        Assert.Equal(expectsEllipsis, line.HasEllipsis);
    }

    [Theory]
    [InlineData(79, 15)]    // 80 wide at 16: the shrink asks for 15.7, drawn at 16 again; a whole pixel less fits
    [InlineData(70, 14)]
    public void Whole_pixel_type_a_little_too_wide_shrinks_a_pixel_rather_than_being_cut(float width, float expectedSize)
    {
        // With snapping on, a slightly smaller size can round back to the one that was too wide.
        // At 15 the ten letters take 75 of the 79, and at 14 they take exactly 70.
        var snapping = new FakeGlyphMetrics { SnapBelow = 100 };
        _layout.Layout(snapping, "HelloHello", false, 16, width, 24, TextOverflow.Fit);

        var line = Assert.Single(_layout.Lines);
        Assert.False(line.HasEllipsis);
        Assert.Equal(expectedSize, _layout.FontSize);
        Assert.InRange(line.Width, 0, width);
    }

    [Fact]
    public void An_ellipsis_never_follows_a_space()
    {
        // At the smallest size (12) the room before the ellipsis ends just after the space.
        _layout.Layout(_metrics, "aaaaaaaaaaa bbbbbbbbbb", false, 20, 80, 24, TextOverflow.Fit);

        // At 12 the eleven letters take 66 and the space 3; a "b" would make 75 and leave too
        // little for the ellipsis. The cut therefore falls after the space, and End must step back
        // to 11 to drop it.
        var line = Assert.Single(_layout.Lines);
        Assert.True(line.HasEllipsis);
        Assert.Equal(11, line.End);
    }

    [Fact]
    public void A_tall_label_wraps_at_spaces_and_breaks_lines_where_asked()
    {
        _layout.Layout(_metrics, "aaa bbb ccc\ndd", false, 10, 40, 100, TextOverflow.Fit);

        Assert.Equal(10, _layout.FontSize);
        // All three words would take 50 of the 40 allowed, so "ccc" wraps, and the newline then
        // starts "dd" on its own line.
        Assert.Equal(new[] { "aaa bbb", "ccc", "dd" }, LineTexts("aaa bbb ccc\ndd"));
        // Six letters at 5 and one space at 2.5 make 32.5, so the space at which the line wrapped
        // is not counted.
        Assert.Equal(32.5f, _layout.Lines[0].Width, 3);
    }

    [Fact]
    public void A_word_wider_than_the_label_shrinks_the_type_before_it_would_be_broken()
    {
        // "abcdefgh" is 40 wide at 10 and needs a size near 8 to fit 32, still above the 60% floor
        // of 6.
        _layout.Layout(_metrics, "go abcdefgh", false, 10, 32, 100, TextOverflow.Fit);

        Assert.True(_layout.FontSize < 10);
        Assert.Equal(new[] { "go", "abcdefgh" }, LineTexts("go abcdefgh"));
    }

    [Fact]
    public void Text_too_long_for_a_tall_label_at_its_smallest_keeps_the_lines_that_fit_and_ends_in_an_ellipsis()
    {
        string text = string.Join(' ', Enumerable.Repeat("word", 40));
        _layout.Layout(_metrics, text, false, 20, 100, 40, TextOverflow.Fit);

        Assert.Equal(12, _layout.FontSize);
        // Three lines of 12 take 36 of the 40 high label; a fourth would need 48.
        Assert.Equal(3, _layout.Lines.Count);
        Assert.True(_layout.Lines[^1].HasEllipsis);
        Assert.All(_layout.Lines, line => Assert.True(line.Width <= 100));
    }

    [Fact]
    public void Rich_text_runs_keep_their_place_and_measure_bold_letters_wider()
    {
        var runs = new List<TextRun> { new("ab", null, false), new("cd", Color.Black, true) };
        _layout.Layout(_metrics, runs, false, 10, 200, 12, TextOverflow.Fit);

        var line = Assert.Single(_layout.Lines);
        // The plain letters take 5 each and the bold ones 6, so 10 + 12 = 22.
        Assert.Equal(22, line.Width, 3);
        Assert.Equal(new[] { 0, 0, 1, 1 }, Enumerable.Range(0, 4).Select(_layout.RunIndex));
        Assert.Equal(new[] { false, false, true, true }, Enumerable.Range(0, 4).Select(_layout.IsBold));
    }

    [Fact]
    public void An_edited_field_keeps_its_size_and_finds_the_caret_past_a_surrogate_pair()
    {
        _layout.Layout(_metrics, "a\U0001F600bcdefghij", false, 20, 40, 24, TextOverflow.Scroll);

        Assert.Equal(20, _layout.FontSize);
        var line = Assert.Single(_layout.Lines);
        Assert.False(line.HasEllipsis);
        // The emoji is two chars but one glyph, so char 3, the "b", is glyph 2, and the caret
        // before it stands at 2 * 10 = 20. Char 12 is the end of the string and maps to the glyph
        // count, one past the last glyph.
        Assert.Equal(2, _layout.GlyphAtCharIndex(3));
        Assert.Equal(20, _layout.PenX(line, _layout.GlyphAtCharIndex(3)), 3);
        Assert.Equal(_layout.GlyphCount, _layout.GlyphAtCharIndex(12));
    }

    [Fact]
    public void No_laid_out_line_is_wider_or_lower_than_its_label()
    {
        // The fixed seed repeats the same labels on each run, so a failure can be reproduced.
        var random = new Random(2024);
        var metrics = new FakeGlyphMetrics { SnapBelow = 45 };
        string[] words = ["a", "herd", "of", "extraordinary", "animals", "runs", "x", "meat!"];
        for (int trial = 0; trial < 300; trial++)
        {
            int count = random.Next(1, 30);
            string text = string.Join(' ', Enumerable.Range(0, count).Select(_ => words[random.Next(words.Length)]));
            float size = random.Next(8, 120);
            float width = random.Next(40, 600);
            // The height is at least the type size, so one line has room even before any
            // shrinking.
            float height = random.Next((int)size, (int)size * 6);
            _layout.Layout(metrics, text, false, size, width, height, TextOverflow.Fit);

            foreach (var line in _layout.Lines)
                Assert.True(line.Width <= width + 0.01f || line.End - line.Start <= 1,
                    $"\"{text}\" at {size} in {width} x {height}: a line is {line.Width} wide");
            Assert.True(_layout.Lines.Count * _layout.FontSize <= height + 0.01f * _layout.FontSize,
                $"\"{text}\" at {size} in {width} x {height}: {_layout.Lines.Count} lines of {_layout.FontSize}");
        }
    }

    /// <summary>
    /// Line ranges count glyphs, so cutting the string with them works only for text with one glyph
    /// per char. TrimEnd removes a space or newline left at the break.
    /// </summary>
    private string[] LineTexts(string text) =>
        _layout.Lines.Select(line => text.Substring(line.Start, line.End - line.Start).TrimEnd()).ToArray();
}
