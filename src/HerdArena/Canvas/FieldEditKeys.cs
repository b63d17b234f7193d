using HerdArena.Desktop.Input;
using HerdArena.Engine.UI;
using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// The editing keys of a text field beyond typing, Backspace and the arrows: Delete, Home and
/// End (with Shift, selecting up to there), Ctrl+A selecting everything, copy and cut of the
/// selection (Ctrl+C, Ctrl+X, Ctrl+Insert, Shift+Delete), paste (Ctrl+V or Shift+Insert, one line
/// of the clipboard, over the selection) and Escape, which gives the edit up.
internal static class FieldEditKeys
{
    /// The open window's keyboard and clipboard, its presses those of the frame's queue, so a key
    /// tapped between two frames still edits.
    public static IFieldKeyboard ForWindow(FrameKeys frameKeys) => new WindowKeyboard(frameKeys);

    public static void Apply(InputField field, IFieldKeyboard keys)
    {
        bool control = keys.IsDown(KeyboardKey.LeftControl) || keys.IsDown(KeyboardKey.RightControl);
        bool shift = keys.IsDown(KeyboardKey.LeftShift) || keys.IsDown(KeyboardKey.RightShift);
        bool insert = keys.IsPressed(KeyboardKey.Insert);
        if (control && keys.IsPressed(KeyboardKey.A)) field.SelectAll();
        if ((control && keys.IsPressed(KeyboardKey.C)) || (control && insert))
            CopySelection(field, keys);
        // Shift+Delete is the older cut; on a field without a selection it deletes as Delete does.
        bool shiftDelete = shift && field.HasSelection && keys.IsPressed(KeyboardKey.Delete);
        if ((control && keys.IsPressed(KeyboardKey.X)) || shiftDelete)
        {
            CopySelection(field, keys);
            field.DeleteSelection();
        }
        else if (keys.IsPressedOrRepeated(KeyboardKey.Delete)) field.Delete();
        if (keys.IsPressed(KeyboardKey.Home)) field.MoveCaretTo(0, extendSelection: shift);
        if (keys.IsPressed(KeyboardKey.End)) field.MoveCaretTo(field.Text.Length, extendSelection: shift);
        if ((control && keys.IsPressed(KeyboardKey.V)) || (shift && insert))
            field.Insert(FirstLine(keys.Clipboard));
        if (keys.IsPressed(KeyboardKey.Escape)) field.CancelEdit();
    }

    /// A pasted name is one line: what follows the first line break is left out.
    internal static string FirstLine(string? clipboard)
    {
        if (string.IsNullOrEmpty(clipboard)) return "";
        int end = clipboard.IndexOfAny(['\r', '\n']);
        return end < 0 ? clipboard : clipboard[..end];
    }

    // Copying nothing would empty the clipboard of whatever the player had put there.
    private static void CopySelection(InputField field, IFieldKeyboard keys)
    {
        if (field.HasSelection) keys.Clipboard = field.SelectedText;
    }

    private sealed class WindowKeyboard(FrameKeys frameKeys) : IFieldKeyboard
    {
        // A quick Ctrl+V lets go of Ctrl too before the frame looks: a modifier pressed in this
        // frame was held for the key pressed with it.
        public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key) || frameKeys.WasPressed(key);

        public bool IsPressed(KeyboardKey key) => frameKeys.WasPressed(key);

        public bool IsPressedOrRepeated(KeyboardKey key) => frameKeys.WasPressed(key) || Raylib.IsKeyPressedRepeat(key);

        public string? Clipboard
        {
            get => Raylib.GetClipboardText_();
            set => Raylib.SetClipboardText(value ?? "");
        }
    }
}
