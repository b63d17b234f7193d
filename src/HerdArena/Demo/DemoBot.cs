using System.Numerics;
using HerdArena.Engine.Input;

namespace HerdArena.Desktop.Demo;

/// The demo's autoplay: it steers the player's herd along a slow figure of eight and presses the
/// tip's button once it has been read.
internal sealed class DemoBot
{
    public const float ReadingSeconds = 2.5f;

    public static void Steer(double gameSeconds)
    {
        float t = (float)gameSeconds * 0.35f;
        var heading = new Vector2(MathF.Sin(t), MathF.Sin(2 * t) * 0.8f + 0.2f);
        heading = Vector2.Normalize(heading);
        VirtualJoystick.Get("Default").Set(true, heading.X, heading.Y);
    }
}
