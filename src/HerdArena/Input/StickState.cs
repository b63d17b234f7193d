using System.Numerics;

namespace HerdArena.Desktop.Input;

/// The joystick "Default" as the mapper leaves it after a frame, plus what the floating stick
/// needs to be drawn.
/// <param name="Pressed">Some input is steering.</param>
/// <param name="Horizontal">Right is positive, in [-1, 1].</param>
/// <param name="Vertical">Up (away from the player on screen) is positive, in [-1, 1].</param>
/// <param name="IsDragging">A pointer drag is steering: draw the stick.</param>
/// <param name="Origin">Where the drag began, in window pixels (top-left origin).</param>
/// <param name="Knob">Where the knob sits, at most one stick radius from the origin.</param>
internal readonly record struct StickState(bool Pressed, float Horizontal, float Vertical,
    bool IsDragging, Vector2 Origin, Vector2 Knob);
