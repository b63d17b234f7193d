using System.Numerics;

namespace HerdArena.Desktop.Rendering;

/// Engine colours (0..1 floats) to Raylib's bytes.
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(this Engine.Core.Color color) =>
        new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    public static Raylib_cs.Color ToRaylib(Vector3 rgb) => new(Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), (byte)255);

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
