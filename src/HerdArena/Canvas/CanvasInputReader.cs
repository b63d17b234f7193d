using System.Text;
using HerdArena.Desktop.Input;
using HerdArena.Engine.Input;
using HerdArena.Misc;
using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// Reads the canvas's input for this frame from the window: the first touch or else the mouse,
/// with every press and release since the last frame; the characters typed; the keys and pad
/// buttons that answer dialogs; backspace (with key repeat), the wheel, the arrows and Enter.
/// Keys come from the window's queue of presses, so a key tapped between two frames counts.
internal sealed class CanvasInputReader
{
    private const int PadIndex = 0;

    private readonly StringBuilder _typed = new();
    private FrameKeys? _fieldKeysSource;
    private IFieldKeyboard? _fieldKeys;

    public CanvasInputFrame Read(FrameKeys frameKeys)
    {
        MouseButtonEvents.Listen();
        bool isTouching = Raylib.GetTouchPointCount() > 0;
        var pointer = isTouching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool isDown = isTouching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var (presses, releases) = MouseButtonEvents.IsListening ? MouseButtonEvents.Take() : PolledEdges();

        _typed.Clear();
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            if (codepoint <= 0x10FFFF && codepoint is < 0xD800 or > 0xDFFF) _typed.Append(char.ConvertFromUtf32(codepoint));

        var keys = ReadKeys(frameKeys);
        // A pad rebinding takes the next bound-able button and nothing else sees it.
        int padConfirms = 0, padBacks = 0;
        if (KeyCapture.IsWaitingForPad) CapturePadButton();
        else if (!KeyCapture.IsWaiting)
        {
            padConfirms = Pad(PadNames.Bound(PadAction.Confirm));
            padBacks = Pad(PadNames.Bound(PadAction.Back));
        }
        if (!ReferenceEquals(_fieldKeysSource, frameKeys))
        {
            _fieldKeysSource = frameKeys;
            _fieldKeys = FieldEditKeys.ForWindow(frameKeys);
        }
        return new CanvasInputFrame(pointer, isDown, _typed.Length == 0 ? "" : _typed.ToString(),
            keys.Backspaces + Repeats(KeyboardKey.Backspace), Raylib.GetMouseWheelMove(),
            keys.Right - keys.Left + Repeats(KeyboardKey.Right) - Repeats(KeyboardKey.Left), keys.Enters > 0,
            presses, releases, keys.Enters + keys.Spaces + padConfirms, keys.Escapes + padBacks,
            keys.Forward - keys.Back + FocusPad(GamepadButton.LeftFaceDown) + FocusPad(GamepadButton.LeftFaceRight)
            - FocusPad(GamepadButton.LeftFaceUp) - FocusPad(GamepadButton.LeftFaceLeft)
            + FocusPad(GamepadButton.RightTrigger1) - FocusPad(GamepadButton.LeftTrigger1), keys.Pauses,
            Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift), _fieldKeys);
    }

    private static KeyPresses ReadKeys(FrameKeys frameKeys)
    {
        var keys = new KeyPresses();
        bool isShift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var pauseKey = KeyNames.Bound(BoundAction.Pause);
        for (int i = 0; i < frameKeys.Count; i++)
        {
            var key = frameKeys[i];
            // A rebinding waits for its key: that key, or the Escape that cancels it, goes
            // nowhere else.
            if (KeyCapture.IsWaiting)
            {
                if (key == KeyboardKey.Escape) KeyCapture.Cancel();
                else KeyCapture.Press(KeyNames.NameOf(key));
                continue;
            }

            if (key == pauseKey)
            {
                keys.Pauses++;
                continue;
            }

            switch (key)
            {
                case KeyboardKey.Enter or KeyboardKey.KpEnter: keys.Enters++; break;
                case KeyboardKey.Space: keys.Spaces++; break;
                case KeyboardKey.Escape: keys.Escapes++; break;
                case KeyboardKey.Backspace: keys.Backspaces++; break;
                case KeyboardKey.Tab when isShift: keys.Back++; break;
                case KeyboardKey.Tab or KeyboardKey.Down: keys.Forward++; break;
                case KeyboardKey.Up: keys.Back++; break;
                case KeyboardKey.Right: keys.Right++; keys.Forward++; break;
                case KeyboardKey.Left: keys.Left++; keys.Back++; break;
            }
        }

        return keys;
    }

    /// Without the button's events, the best the window library offers: the edges between this
    /// poll and the last one.
    private static (int, int) PolledEdges() =>
        (Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0, Raylib.IsMouseButtonReleased(MouseButton.Left) ? 1 : 0);

    private static int Repeats(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key) ? 1 : 0;

    private static int Pad(GamepadButton button) =>
        button != GamepadButton.Unknown && Raylib.IsGamepadAvailable(PadIndex) && Raylib.IsGamepadButtonPressed(PadIndex, button) ? 1 : 0;

    /// The cross and shoulders step the focus unless the player has bound them to an action.
    private static int FocusPad(GamepadButton button) => KeyCapture.IsWaiting || PadNames.IsBound(button) ? 0 : Pad(button);

    private static void CapturePadButton()
    {
        if (!Raylib.IsGamepadAvailable(PadIndex)) return;
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (button == GamepadButton.Unknown || !Raylib.IsGamepadButtonPressed(PadIndex, button)) continue;
            if (PadNames.NameOf(button) is { } name) KeyCapture.PressPad(name);
            return;
        }
    }

    private struct KeyPresses
    {
        public int Enters, Spaces, Escapes, Backspaces, Forward, Back, Right, Left, Pauses;
    }
}
