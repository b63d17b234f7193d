using System.Numerics;

namespace HerdArena.Desktop.Rendering;

/// The colours a ground is painted in: the meadow grass inside the fence (and its lighter
/// variant), the rougher meadow beyond it and the trodden earth of the path.
internal readonly record struct GroundColors(Vector3 Floor, Vector3 FloorAlt, Vector3 Outside, Vector3 Path);

/// The fixed part of the ground's look, painted once into a picture when the ground is built:
/// the grass's broad patches and mottle, the sunlit clover and lush hollows, the trodden path and
/// worn spots, the fine grain over them, and the meadow beyond the fence. The ground's shader
/// then only looks it up and adds what moves or depends on the view (the safe circle, the sun
/// and the haze), which keeps the costliest fill of the frame cheap.
///
/// The picture covers the arena and a strip round it wide enough for the fence and the change
/// to the outer meadow; beyond it the ground's vertices carry the noises the meadow needs. Each
/// texel holds the colour, grain included; the picture is read with smoothing, so the grain
/// reads as soft speckle between texels, never as little squares.
internal sealed class GroundPicture
{
    /// Texels per world unit: the finest painted feature (the path's soft edge) is a unit wide.
    public const int Density = 4;

    /// How far the grain moves a texel's shade either way, as a share of the strength the ground
    /// gives it there.
    public const float GrainSpread = 0.5f;

    private GroundPicture(Vector2 min, Vector2 size, int width, int height, byte[] pixels)
    {
        Min = min;
        Size = size;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// The world rectangle (x-z) the picture covers.
    public Vector2 Min { get; }
    public Vector2 Size { get; }

    public int Width { get; }
    public int Height { get; }

    /// RGBA, 8 bits each, rows from the rectangle's low z to its high z.
    public byte[] Pixels { get; }

    /// How far beyond the arena's rectangle the picture reaches: past the fence and the first
    /// few units of the outer meadow.
    public static float Reach(ArenaFloor floor) => floor.EdgeWidth + 3;

    public static GroundPicture Paint(ArenaFloor floor, GroundColors colors)
    {
        var reach = new Vector2(Reach(floor));
        Vector2 min = floor.Min - reach;
        Vector2 size = floor.Size + reach * 2;
        int width = Math.Max(1, (int)MathF.Ceiling(size.X * Density));
        int height = Math.Max(1, (int)MathF.Ceiling(size.Y * Density));
        var texel = new Vector2(size.X / width, size.Y / height);
        var pixels = new byte[width * height * 4];
        // Rows are independent and the noise is a plain function of the position, so they are
        // painted side by side; nothing here reads or changes the game.
        Parallel.For(0, height, row =>
        {
            Span<byte> line = pixels.AsSpan(row * width * 4, width * 4);
            float z = min.Y + (row + 0.5f) * texel.Y;
            for (int column = 0; column < width; column++)
            {
                var at = new Vector2(min.X + (column + 0.5f) * texel.X, z);
                Vector4 texelLook = ColorAt(floor, colors, at);
                float shade = 1 + texelLook.W * Grain(column, row);
                int i = column * 4;
                line[i] = ToByte(texelLook.X * shade);
                line[i + 1] = ToByte(texelLook.Y * shade);
                line[i + 2] = ToByte(texelLook.Z * shade);
                line[i + 3] = 255;
            }
        });
        return new GroundPicture(min, size, width, height, pixels);
    }

    /// The unlit colour of the ground at a point (RGB) and the grain's strength there (W): the
    /// picture's texel before its grain, worked out exactly.
    public static Vector4 ColorAt(ArenaFloor floor, GroundColors colors, Vector2 p)
    {
        Vector4 noise = GroundNoise.At(p);
        float broad = noise.X;
        float patch = noise.Y;
        float mottle = noise.W;
        Vector2 beyond = Vector2.Max(floor.Min - p, p - floor.Max);
        float inside = 1 - SmoothStep(-0.5f, 0.5f, MathF.Max(beyond.X, beyond.Y));

        // Broad patches of lighter and darker grass with a mottle, sunlit clover (yellow-green)
        // and darker lush hollows.
        Vector3 grass = Vector3.Lerp(colors.Floor * new Vector3(0.74f, 0.8f, 0.8f), colors.FloorAlt * 0.95f,
            SmoothStep(0.2f, 0.8f, broad));
        float grassShade = 0.9f + 0.14f * mottle;
        grass *= grassShade;
        grass = Vector3.Lerp(grass, grass * new Vector3(1.1f, 1.06f, 0.78f), SmoothStep(0.68f, 0.82f, patch) * 0.55f);
        grass = Vector3.Lerp(grass, grass * new Vector3(0.8f, 0.88f, 0.8f), (1 - SmoothStep(0.18f, 0.32f, patch)) * 0.5f);

        // A trodden path that loops round the middle, wandering a little, and worn spots.
        float loop = 0.5f * MathF.Min(floor.Size.X, floor.Size.Y) * 0.62f;
        float wander = (noise.Z - 0.5f) * 10;
        float toPath = MathF.Abs(Vector2.Distance(p, floor.Centre) - loop - wander);
        float pathEdge = 1.6f + 0.8f * mottle;
        float path = 1 - SmoothStep(pathEdge - 0.6f, pathEdge + 0.4f, toPath);
        float worn = SmoothStep(0.8f, 0.9f, broad) * SmoothStep(0.45f, 0.6f, patch);
        float dirt = MathF.Max(path * 0.85f, worn * 0.5f) * inside;
        float earthShade = 0.88f + 0.2f * mottle;
        Vector3 earth = colors.Path * earthShade;
        Vector3 color = Vector3.Lerp(grass, earth, dirt);

        Vector3 meadow = Meadow(colors, broad, mottle);
        color = Vector3.Lerp(meadow, color, inside);
        // The grain shades grass by a tenth and earth by a twelfth-odd of its own shade.
        float grain = inside * (0.1f / grassShade + (0.08f / earthShade - 0.1f / grassShade) * dirt);
        return new Vector4(color, grain);
    }

    /// The grain of one texel, from -GrainSpread to GrainSpread: a hash of its place, so that
    /// neighbours are unrelated and the same arena always gets the same speckle.
    public static float Grain(int column, int row)
    {
        uint h = (uint)column * 0x9E3779B1u ^ (uint)row * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return ((h >> 8) / (float)(1 << 24) - 0.5f) * 2 * GrainSpread;
    }

    /// The rougher meadow beyond the fence (the ground's shader paints the same past the picture).
    public static Vector3 Meadow(GroundColors colors, float broad, float mottle) =>
        colors.Outside * (0.85f + 0.25f * broad + 0.1f * mottle);

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0, 1) * 255);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
