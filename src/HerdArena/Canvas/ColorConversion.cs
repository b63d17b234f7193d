using RlColor = Raylib_cs.Color;

namespace HerdArena.Desktop.Canvas;

/// The engine's colours (components 0..1) as Raylib's bytes.
internal static class ColorConversion
{
    /// The colour with its alpha multiplied by the fade of the element it belongs to.
    public static RlColor ToRaylib(HerdArena.Engine.Core.Color colour, float fade) => new(
        ToByte(colour.R),
        ToByte(colour.G),
        ToByte(colour.B),
        ToByte(colour.A * fade));

    private static byte ToByte(float component) =>
        float.IsNaN(component) ? (byte)0 : (byte)MathF.Round(Math.Clamp(component, 0, 1) * 255);
}
