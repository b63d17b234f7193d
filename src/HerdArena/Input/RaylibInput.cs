using System.Numerics;
using Raylib_cs;

namespace HerdArena.Desktop.Input;

/// Reads this frame's mouse, touch, keys and gamepad from the window.
internal static class RaylibInput
{
    public static InputSnapshot Read()
    {
        bool isTouching = Raylib.GetTouchPointCount() > 0;
        bool pointerDown = isTouching || Raylib.IsMouseButtonDown(MouseButton.Left);
        Vector2 pointer = isTouching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();

        float keysX = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        float keysY = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);

        Vector2 stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

        return new InputSnapshot(pointerDown, pointer, new Vector2(keysX, keysY), stick);
    }

    private static float Axis(KeyboardKey letter, KeyboardKey arrow) =>
        Raylib.IsKeyDown(letter) || Raylib.IsKeyDown(arrow) ? 1f : 0f;
}
