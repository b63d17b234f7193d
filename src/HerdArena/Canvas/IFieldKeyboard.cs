using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// The keys and the clipboard as a text field's editing keys read them: the window's, or a
/// test's.
internal interface IFieldKeyboard
{
    bool IsDown(KeyboardKey key);

    /// Pressed this frame, not counting the key's repeats.
    bool IsPressed(KeyboardKey key);

    /// Pressed this frame or repeated while held.
    bool IsPressedOrRepeated(KeyboardKey key);

    string? Clipboard { get; set; }
}
