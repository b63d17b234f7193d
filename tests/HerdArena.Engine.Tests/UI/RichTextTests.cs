/*
 * Tests how tagged text is split into runs of one colour and weight, both through
 * RichTextParser.Parse and through a RichText label that exposes Runs and PlainText.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color s_red = Color.FromHex("#FF0000");
    private static readonly Color s_green = Color.FromHex("#00FF00");

    [Fact]
    public void Colour_and_bold_tags_nest_and_close_in_order()
    {
        // The closer after d goes back to the enclosing red rather than to no colour, and bold
        // holds until its own closer, so e is red and bold.
        var runs = RichTextParser.Parse("a<color=#FF0000>b<b>c<color=#00FF00>d</color>e</b></color>f");
        Assert.Equal(new[]
        {
            new TextRun("a", null, false),
            new TextRun("b", s_red, false),
            new TextRun("c", s_red, true),
            new TextRun("d", s_green, true),
            new TextRun("e", s_red, true),
            new TextRun("f", null, false),
        }, runs);
    }

    [Theory]
    [InlineData("<i>x</i>", "<i>x</i>")]                     // unknown tag
    [InlineData("</b>x", "</b>x")]                           // closes nothing
    [InlineData("<color=red>x</color>", "<color=red>x</color>")] // not a hex colour, so the closer closes nothing
    [InlineData("<color=#12345>x", "<color=#12345>x")]       // wrong length
    [InlineData("3 < 4 and 5 > 2", "3 < 4 and 5 > 2")]
    [InlineData("a <b", "a <b")]                             // never closed
    [InlineData("+ <b>12</b>", "+ 12")]
    [InlineData("<color=\"#FF000080\">x</color>", "x")]
    public void Anything_that_is_not_a_known_tag_stays_in_the_text(string value, string plain)
    {
        // PlainText is the value less the tags that were understood, so a tag left in it was taken
        // as ordinary text. The last row shows that quotes and eight hex digits are accepted.
        var label = new GameObject("label").AddComponent<RichText>();
        label.Value = value;
        Assert.Equal(plain, label.PlainText);
    }

    [Fact]
    public void Tags_left_open_run_to_the_end_and_empty_runs_are_left_out()
    {
        // The first bold and red pair holds no text and yields no run; the second bold is never
        // closed and still applies to x.
        var runs = RichTextParser.Parse("<b><color=#FF0000></color></b><b>x");
        Assert.Equal(new[] { new TextRun("x", null, true) }, runs);
    }

    [Fact]
    public void A_rich_label_parses_again_when_its_value_changes()
    {
        var label = new GameObject("label").AddComponent<RichText>();
        label.Value = "<b>1</b>";
        // Reading Runs here matters: a result kept from the first value would show up as a stale
        // run after the second assignment.
        Assert.True(label.Runs[0].Bold);
        label.Value = "2";
        Assert.Equal(new[] { new TextRun("2", null, false) }, label.Runs);
    }
}
