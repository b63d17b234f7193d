using HerdArena.Engine.UI;
using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// The editing keys of a text field beyond typing and Backspace: Delete, Home and End, paste
/// (Ctrl+V or Shift+Insert, one line of the clipboard) and Escape, which gives the edit up.
internal static class FieldEditKeys
{
    public static void Apply(InputField field)
    {
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Delete)) field.Delete();
        if (Raylib.IsKeyPressed(KeyboardKey.Home)) field.CaretIndex = 0;
        if (Raylib.IsKeyPressed(KeyboardKey.End)) field.CaretIndex = field.Text.Length;
        if ((control && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert)))
            field.Insert(FirstLine(Raylib.GetClipboardText_()));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) field.CancelEdit();
    }

    /// A pasted name is one line: what follows the first line break is left out.
    internal static string FirstLine(string? clipboard)
    {
        if (string.IsNullOrEmpty(clipboard)) return "";
        int end = clipboard.IndexOfAny(['\r', '\n']);
        return end < 0 ? clipboard : clipboard[..end];
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
