using System.Numerics;

namespace HerdArena.Desktop.Rendering;

/// Smooth value noise over the ground, worked out once when the ground's mesh is built: the
/// variations of the grass (broad patches, clover and hollows, the path's wander, the mottle)
/// ride on its vertices, so the ground's shader does not pay for them every frame.
internal static class GroundNoise
{
    /// The broad patches, the clover and hollows, the path's wander and the mottle at a point,
    /// each 0..1.
    public static Vector4 At(Vector2 p) =>
        new(Noise(p * 0.045f), Noise(p * 0.1f + new Vector2(40)), Noise(p * 0.03f + new Vector2(5)),
            Noise(p * 0.37f + new Vector2(17)));

    public static float Noise(Vector2 p)
    {
        var cell = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        Vector2 f = p - cell;
        Vector2 u = f * f * (new Vector2(3) - 2 * f);
        float a = Hash(cell);
        float b = Hash(cell + Vector2.UnitX);
        float c = Hash(cell + Vector2.UnitY);
        float d = Hash(cell + Vector2.One);
        return Lerp(Lerp(a, b, u.X), Lerp(c, d, u.X), u.Y);
    }

    private static float Hash(Vector2 cell)
    {
        unchecked
        {
            uint h = (uint)(int)cell.X * 374761393u + (uint)(int)cell.Y * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
