using System.Numerics;

namespace HerdArena.Desktop.Canvas;

/// One frame of the pointer and the keys, as the canvas takes them.
/// <param name="Pointer">Where the pointer is, in window pixels from the top-left corner.</param>
/// <param name="IsPointerDown">The left mouse button or the first touch is down.</param>
/// <param name="Typed">The characters typed this frame, in order.</param>
/// <param name="Backspaces">How many times backspace was pressed (or repeated) this frame.</param>
/// <param name="Wheel">The mouse wheel's movement this frame; positive turns away from the user.</param>
/// <param name="CaretMoves">Left and right arrow presses this frame: right minus left.</param>
/// <param name="IsSubmitPressed">Enter was pressed this frame: ends the edit.</param>
/// <param name="PointerPresses">Presses of the pointer since the last frame, counted as they
/// happened: a click shorter than a frame has one press and one release while IsPointerDown
/// stays false.</param>
/// <param name="PointerReleases">Releases of the pointer since the last frame.</param>
/// <param name="Confirms">Enter, Space or a pad's confirm button: presses the dialog's focused button.</param>
/// <param name="Backs">Escape or a pad's back button: presses the dialog's back button.</param>
/// <param name="FocusMoves">Tab, the arrows or a pad's cross: buttons forward minus back.</param>
/// <param name="Pauses">Presses of the player's pause key, which does nothing else.</param>
/// <param name="IsSelecting">Shift is held: the caret's moves select the text they pass.</param>
/// <param name="FieldKeys">The frame's keys and the clipboard for a field's editing keys; none
/// where no window gives them.</param>
internal readonly record struct CanvasInputFrame(
    Vector2 Pointer,
    bool IsPointerDown,
    string Typed = "",
    int Backspaces = 0,
    float Wheel = 0,
    int CaretMoves = 0,
    bool IsSubmitPressed = false,
    int PointerPresses = 0,
    int PointerReleases = 0,
    int Confirms = 0,
    int Backs = 0,
    int FocusMoves = 0,
    int Pauses = 0,
    bool IsSelecting = false,
    IFieldKeyboard? FieldKeys = null);
