using System.Numerics;

namespace HerdArena.Desktop.Rendering;

/// Engine colours (0..1 floats) to Raylib's bytes, for the 3D pass and the canvas alike.
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(this Engine.Core.Color color) =>
        new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    /// The colour with its alpha multiplied by the fade of the canvas element it belongs to.
    public static Raylib_cs.Color ToRaylib(Engine.Core.Color color, float fade) =>
        new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * fade));

    public static Raylib_cs.Color ToRaylib(Vector3 rgb) => new(Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), (byte)255);

    // A colour computed from a broken value draws as transparent black rather than as noise.
    private static byte Byte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
