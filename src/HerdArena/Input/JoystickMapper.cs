using System.Numerics;

namespace HerdArena.Desktop.Input;

/// Turns mouse or touch drags, keys and a gamepad stick into the one joystick the game reads.
/// A drag is a floating stick: its centre is where the press began and the knob follows the
/// pointer up to one stick radius away. A drag outranks the gamepad, which outranks the keys.
/// Presses that the canvas took (a button, a list, a dialog) never reach this mapping.
internal sealed class JoystickMapper
{
    /// Stick deflections below this are the pad's resting noise, not steering.
    public const float GamepadDeadZone = 0.2f;

    private bool _wasPointerDown;
    private Vector2 _origin;

    public StickState State { get; private set; }

    /// <param name="stickRadius">Pointer distance, in pixels, that deflects the stick fully.</param>
    public StickState Update(in InputSnapshot input, float stickRadius)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stickRadius);
        if (input.PointerDown && !_wasPointerDown) _origin = input.Pointer;
        _wasPointerDown = input.PointerDown;

        if (input.PointerDown)
        {
            Vector2 offset = input.Pointer - _origin;
            float length = offset.Length();
            if (length > stickRadius) offset *= stickRadius / length;
            // Window pixels grow downwards; the stick's vertical axis grows upwards.
            State = new StickState(true, offset.X / stickRadius, -offset.Y / stickRadius, true, _origin, _origin + offset);
            return State;
        }

        Vector2 pad = new(input.GamepadStick.X, -input.GamepadStick.Y);
        if (pad.Length() > GamepadDeadZone)
        {
            pad = ClampToUnit(pad);
            State = new StickState(true, pad.X, pad.Y, false, default, default);
            return State;
        }

        if (input.Keys != Vector2.Zero)
        {
            // Diagonals are as strong as straight lines, not 1.41 times stronger.
            Vector2 keys = Vector2.Normalize(input.Keys);
            State = new StickState(true, keys.X, keys.Y, false, default, default);
            return State;
        }

        State = default;
        return State;
    }

    private static Vector2 ClampToUnit(Vector2 value)
    {
        float length = value.Length();
        return length > 1 ? value / length : value;
    }
}
