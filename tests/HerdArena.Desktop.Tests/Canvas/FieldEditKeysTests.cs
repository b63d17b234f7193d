/*
 * Runs scripted key presses through FieldEditKeys and checks the field's text, its selection and
 * the clipboard. EditedField makes a focused field, and Press turns a short script into frames on
 * a fake keyboard, applying them one at a time. The keyboard object lives through the whole
 * script, so text copied in one frame can be pasted in a later one.
 */
using HerdArena.Desktop.Canvas;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using Raylib_cs;

namespace HerdArena.Desktop.Tests.Canvas;

public sealed class FieldEditKeysTests
{
    /// Keys held down and keys pressed in one frame, and a clipboard, as a test sets them.
    private sealed class Keyboard(string? clipboard) : IFieldKeyboard
    {
        public HashSet<KeyboardKey> Held { get; } = new();
        public HashSet<KeyboardKey> Pressed { get; } = new();

        /// <summary>
        /// A key pressed in this frame is also down, as on a real keyboard.
        /// </summary>
        public bool IsDown(KeyboardKey key) => Held.Contains(key) || Pressed.Contains(key);

        public bool IsPressed(KeyboardKey key) => Pressed.Contains(key);

        /// <summary>
        /// Repeats are not simulated: a key held across frames acts again only if the script
        /// presses it again.
        /// </summary>
        public bool IsPressedOrRepeated(KeyboardKey key) => Pressed.Contains(key);

        public string? Clipboard { get; set; } = clipboard;
    }

    /// <summary>
    /// Text is set before the focus. The caret must then be at the end, since the "LeftShift+Home"
    /// case selects the whole name from there.
    /// </summary>
    private static InputField EditedField(string text)
    {
        var obj = new GameObject("name field");
        var field = obj.AddComponent<InputField>();
        field.Text = text;
        field.Focus();
        return field;
    }

    /// Each frame is "held keys+pressed key", e.g. "LeftControl+A"; frames are separated by spaces.
    private static void Press(InputField field, Keyboard keys, string frames)
    {
        foreach (var frame in frames.Split(' '))
        {
            var names = frame.Split('+');
            keys.Held.Clear();
            keys.Pressed.Clear();
            // All names but the last are held keys: "LeftControl+A" holds LeftControl and presses
            // A, while "Home" holds nothing. Names must match KeyboardKey exactly, including case,
            // or Enum.Parse throws; a doubled space fails too.
            foreach (var held in names[..^1]) keys.Held.Add(Enum.Parse<KeyboardKey>(held));
            keys.Pressed.Add(Enum.Parse<KeyboardKey>(names[^1]));
            FieldEditKeys.Apply(field, keys);
        }
    }

    [Theory]
    [InlineData("Rex", "LeftControl+A Delete", "", "clip")]
    [InlineData("Rex", "RightControl+A LeftControl+C", "Rex", "Rex")]
    [InlineData("Rex", "LeftControl+A LeftControl+X", "", "Rex")]
    [InlineData("Rex", "LeftControl+C", "Rex", "clip")]                   // nothing selected leaves the clipboard alone
    [InlineData("Rex", "LeftControl+A LeftControl+V", "clip", "clip")]    // a paste replaces the selection
    [InlineData("Rexy", "Home LeftShift+End LeftControl+Insert", "Rexy", "Rexy")]
    [InlineData("Rexy", "LeftShift+Home LeftShift+Delete", "", "Rexy")]   // the older cut
    [InlineData("Rexy", "Home LeftShift+Delete", "exy", "clip")]          // with nothing selected, a plain delete
    [InlineData("Rexy", "LeftControl+A LeftShift+Insert", "clip", "clip")]
    [InlineData("Rexy", "LeftControl+A End Delete", "Rexy", "clip")]      // End drops the selection
    public void Select_all_copy_cut_and_paste_edit_the_field_and_the_clipboard(string start, string frames,
        string expected, string clipboard)
    {
        var field = EditedField(start);
        var keys = new Keyboard("clip");

        Press(field, keys, frames);

        Assert.Equal(expected, field.Text);
        Assert.Equal(clipboard, keys.Clipboard);
    }

    [Fact]
    public void Select_all_then_typing_replaces_the_name()
    {
        var field = EditedField("Player 7");
        Press(field, new Keyboard(null), "LeftControl+A");
        Assert.Equal((0, 8), (field.SelectionStart, field.SelectionEnd));

        // Typed letters reach the field through Insert, not through the edit keys, so the
        // selection has to survive until then.
        field.Insert("Moss");

        Assert.Equal("Moss", field.Text);
    }
}
