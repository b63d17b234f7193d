using System.Numerics;

namespace HerdArena.Desktop.Input;

/// The raw input of one frame, read from the window (or made up by a test).
/// <param name="PointerDown">The left mouse button or the first touch is down.</param>
/// <param name="Pointer">Where the pointer is, in window pixels from the top-left corner.</param>
/// <param name="Keys">WASD and arrow keys: x is right minus left, y is up minus down (each -1, 0 or 1).</param>
/// <param name="GamepadStick">The first gamepad's left stick as the pad reports it (y grows downwards).</param>
internal readonly record struct InputSnapshot(bool PointerDown, Vector2 Pointer, Vector2 Keys, Vector2 GamepadStick);
