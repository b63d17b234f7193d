using System.Numerics;
using HerdArena.Misc;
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

        // The arrows always steer besides the player's own keys, so a rebinding can never leave
        // the herd without a way to move.
        float keysX = Axis(KeyNames.Bound(BoundAction.Right), KeyboardKey.Right) - Axis(KeyNames.Bound(BoundAction.Left), KeyboardKey.Left);
        float keysY = Axis(KeyNames.Bound(BoundAction.Up), KeyboardKey.Up) - Axis(KeyNames.Bound(BoundAction.Down), KeyboardKey.Down);

        Vector2 stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

        return new InputSnapshot(pointerDown, pointer, new Vector2(keysX, keysY), stick);
    }

    private static float Axis(KeyboardKey bound, KeyboardKey arrow) =>
        (bound != KeyboardKey.Null && Raylib.IsKeyDown(bound)) || Raylib.IsKeyDown(arrow) ? 1f : 0f;
}
