using Raylib_cs;

namespace HerdArena.Desktop.Input;

/// Draws the floating stick while a drag steers: a ring where the press began and a knob
/// under the finger, both translucent so the herd stays visible beneath them.
internal static class FloatingStickView
{
    public static void Draw(in StickState stick, float radius)
    {
        if (!stick.IsDragging) return;
        float ring = MathF.Max(2f, radius * 0.06f);
        Raylib.DrawCircleV(stick.Origin, radius, new Color(255, 255, 255, 40));
        Raylib.DrawRing(stick.Origin, radius - ring, radius, 0, 360, 48, new Color(255, 255, 255, 150));
        Raylib.DrawCircleV(stick.Knob, radius * 0.42f + 2, new Color(20, 40, 30, 70));
        Raylib.DrawCircleV(stick.Knob, radius * 0.42f, new Color(255, 255, 255, 215));
    }
}
