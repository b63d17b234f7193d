using System.Text;
using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// Reads the canvas's input for this frame from the window: the first touch or else the mouse,
/// the characters typed, backspace (with key repeat), the wheel, the arrows and Enter.
internal sealed class CanvasInputReader
{
    private readonly StringBuilder _typed = new();

    public CanvasInputFrame Read()
    {
        bool isTouching = Raylib.GetTouchPointCount() > 0;
        var pointer = isTouching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool isDown = isTouching || Raylib.IsMouseButtonDown(MouseButton.Left);

        _typed.Clear();
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            if (codepoint <= 0x10FFFF && codepoint is < 0xD800 or > 0xDFFF) _typed.Append(char.ConvertFromUtf32(codepoint));

        int caretMoves = Presses(KeyboardKey.Right) - Presses(KeyboardKey.Left);
        bool isSubmitted = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        return new CanvasInputFrame(pointer, isDown, _typed.Length == 0 ? "" : _typed.ToString(),
            Presses(KeyboardKey.Backspace), Raylib.GetMouseWheelMove(), caretMoves, isSubmitted);
    }

    private static int Presses(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key) ? 1 : 0;
}
