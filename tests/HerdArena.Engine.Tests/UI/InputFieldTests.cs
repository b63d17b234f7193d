/*
 * Tests text editing in an InputField without a scene. Field builds one on a bare GameObject with
 * a label, then the tests drive it through Insert, Backspace, Delete, caret moves and selections,
 * and compare text and caret. Positions count UTF-16 units, so the emoji in the data takes two,
 * and edits must treat its pair as one character.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private static InputField Field(int limit, string text = "")
    {
        var obj = new GameObject("name field");
        var field = obj.AddComponent<InputField>();
        field.Label = obj.AddComponent<Text>();
        // The limit is set before the text, so a start text that is too long is cut as it is
        // assigned.
        field.CharacterLimit = limit;
        field.Text = text;
        return field;
    }

    /// <summary>
    /// A limit of 0 means none. With limit 5, "abc" has room for two, so "xyz" gives "abcxy" and
    /// returns 2; with limit 3, "ab" has room for one unit while the pair needs two, so nothing
    /// goes in.
    /// </summary>
    [Theory]
    [InlineData(5, "", "abcdefg", "abcde", 5)]
    [InlineData(5, "abcde", "x", "abcde", 0)]
    [InlineData(5, "abc", "xyz", "abcxy", 2)]
    [InlineData(0, "abc", "defghijklmnop", "abcdefghijklmnop", 13)]
    [InlineData(3, "ab", "\U0001F431", "ab", 0)]              // a pair that would not fit is not cut in half
    [InlineData(10, "", "a\nb\tc", "abc", 3)]                 // no line breaks or tabs in a name
    public void Typing_stops_at_the_character_limit(int limit, string start, string typed, string expected, int inserted)
    {
        var field = Field(limit, start);
        Assert.Equal(inserted, field.Insert(typed));
        Assert.Equal(expected, field.Text);
        // The label has to show the same text, and the caret has to end after the last unit, also
        // when nothing was inserted.
        Assert.Equal(expected, field.Label!.Value);
        Assert.Equal(expected.Length, field.CaretIndex);
    }

    [Fact]
    public void Text_set_by_code_and_a_lowered_limit_are_cut_to_the_limit()
    {
        var field = Field(4, "Player One");
        Assert.Equal("Play", field.Text);
        // Lowering the limit cuts the present text at once and pulls the caret back from 4 to 2,
        // since it may not lie beyond the end.
        field.CharacterLimit = 2;
        Assert.Equal("Pl", field.Text);
        Assert.Equal(2, field.CaretIndex);
    }

    [Fact]
    public void Editing_at_the_caret_inserts_and_deletes_whole_characters()
    {
        var field = Field(0, "a\U0001F431b");
        // The caret starts at 4, the end. One step left puts it at 3, Backspace removes both units
        // of the pair and leaves it at 1, and once X has gone in there, Delete takes the b that
        // follows.
        field.MoveCaret(-1);
        field.Backspace();
        Assert.Equal("ab", field.Text);
        Assert.Equal(1, field.CaretIndex);
        field.Insert("X");
        field.Delete();
        Assert.Equal("aX", field.Text);
    }

    [Fact]
    public void Ending_the_edit_hands_the_text_to_the_listeners_once()
    {
        var field = Field(0, "Rex");
        var ended = new List<string>();
        field.AddEndEditListener(ended.Add);
        // Not focused yet, so this call must stay silent, as must the second of the two at the
        // end; only the edit opened by Focus is reported.
        field.EndEdit();
        field.Focus();
        field.Insert("y");
        field.EndEdit();
        field.EndEdit();
        Assert.Equal(new[] { "Rexy" }, ended);
    }

    // Keys, in order: "all" selects everything, "<" and ">" move the caret, "<<" and ">>" move it
    // selecting, "home+" selects to the start, "back" and "del" erase, anything else is typed.
    [Theory]
    [InlineData(0, "Rex", "all Bo", "Bo", 2)]
    [InlineData(0, "Rex", "all back", "", 0)]
    [InlineData(0, "Rex", "all del", "", 0)]
    [InlineData(4, "Abcd", "all Zed", "Zed", 3)]            // the limit counts what is left after the selection goes
    [InlineData(0, "Rex", "all < x", "xRex", 1)]           // Left drops a selection at its start
    [InlineData(0, "Rex", "all > x", "Rexx", 4)]
    [InlineData(0, "Rexy", "< << << X", "RXy", 2)]          // Shift+Left twice from before "y" selects "ex"
    [InlineData(0, "Rexy", "< < home+ del", "xy", 0)]
    [InlineData(0, "a\U0001F431b", "<< << back", "a", 1)] // a selection never splits a pair
    [InlineData(0, "Rex", "all >> >> Z", "Z", 1)]          // extending past the end keeps the selection
    public void A_selection_is_replaced_by_typing_and_removed_by_erasing(int limit, string start, string keys,
        string expected, int caret)
    {
        var field = Field(limit, Unescape(start));
        // Steps are parted by spaces, so typed text cannot hold one. For "< < home+ del" on "Rexy"
        // the caret goes 4, 3, 2, the selection covers 0 to 2, and erasing it leaves "xy" with the
        // caret at 0.
        foreach (var key in keys.Split(' '))
        {
            switch (key)
            {
                case "all": field.SelectAll(); break;
                case "<": field.MoveCaret(-1); break;
                case ">": field.MoveCaret(1); break;
                case "<<": field.MoveCaret(-1, extendSelection: true); break;
                case ">>": field.MoveCaret(1, extendSelection: true); break;
                case "home+": field.MoveCaretTo(0, extendSelection: true); break;
                case "back": field.Backspace(); break;
                case "del": field.Delete(); break;
                default: field.Insert(key); break;
            }
        }

        Assert.Equal(Unescape(expected), field.Text);
        Assert.Equal(caret, field.CaretIndex);
        // Each row ends with a typing or erasing key, which must use up the selection.
        Assert.False(field.HasSelection);
    }

    [Fact]
    public void Select_all_covers_the_text_and_typing_nothing_keeps_it()
    {
        var field = Field(0, "Rex");
        field.SelectAll();
        // The line break is filtered out, leaving nothing to insert, and so the selection must not
        // be replaced.
        Assert.Equal(0, field.Insert("\n"));
        Assert.Equal("Rex", field.SelectedText);
        Assert.Equal((0, 3), (field.SelectionStart, field.SelectionEnd));

        // Returns the text it removed; a second call finds nothing selected and returns an empty
        // string.
        Assert.Equal("Rex", field.DeleteSelection());
        Assert.Equal("", field.DeleteSelection());
        field.Text = "Bo";
        Assert.False(field.HasSelection);
    }

    private static string Unescape(string text) => System.Text.RegularExpressions.Regex.Unescape(text);
}
