using System.Numerics;
using HerdArena.Desktop.Rendering;

namespace HerdArena.Desktop.Tests.Rendering;

public class GroundPictureTests
{
    private static readonly ArenaFloor s_floor = new(new Vector2(-80, -60), new Vector2(80, 60), 0, 120, 1.2f, 1.5f);

    private static readonly GroundColors s_colors = new(new Vector3(0.5f, 0.71f, 0.35f), new Vector3(0.52f, 0.75f, 0.37f),
        new Vector3(0.37f, 0.56f, 0.27f), new Vector3(0.73f, 0.56f, 0.36f));

    [Fact]
    public void Each_texel_holds_the_look_of_the_ground_at_its_centre()
    {
        var picture = GroundPicture.Paint(s_floor, s_colors);
        float reach = GroundPicture.Reach(s_floor);
        Assert.Equal(s_floor.Min - new Vector2(reach), picture.Min);
        Assert.Equal(s_floor.Size + new Vector2(reach * 2), picture.Size);
        Assert.Equal(picture.Width * picture.Height * 4, picture.Pixels.Length);

        // Corners and points off the middle in both directions: a transposed or flipped picture
        // puts another spot's noise there.
        foreach (var (column, row) in new[] { (0, 0), (picture.Width - 1, 0), (0, picture.Height - 1), (137, 411), (603, 95) })
        {
            var centre = picture.Min + new Vector2((column + 0.5f) * picture.Size.X / picture.Width, (row + 0.5f) * picture.Size.Y / picture.Height);
            Vector4 look = GroundPicture.ColorAt(s_floor, s_colors, centre);
            Vector3 expected = new Vector3(look.X, look.Y, look.Z) * (1 + look.W * GroundPicture.Grain(column, row));
            int i = (row * picture.Width + column) * 4;
            Assert.Equal(expected.X, picture.Pixels[i] / 255f, 0.005f);
            Assert.Equal(expected.Y, picture.Pixels[i + 1] / 255f, 0.005f);
            Assert.Equal(expected.Z, picture.Pixels[i + 2] / 255f, 0.005f);
            Assert.Equal(255, picture.Pixels[i + 3]);
        }
    }

    [Fact]
    public void The_grain_speckles_texel_by_texel_within_its_spread()
    {
        // Neighbours unrelated, spread over the whole range and centred: a grain that repeated
        // along a row or leaned one way would show as stripes or a tint.
        float sum = 0, low = 0, high = 0;
        int alike = 0;
        for (int row = 0; row < 64; row++)
            for (int column = 0; column < 64; column++)
            {
                float grain = GroundPicture.Grain(column, row);
                Assert.InRange(grain, -GroundPicture.GrainSpread, GroundPicture.GrainSpread);
                sum += grain;
                low = MathF.Min(low, grain);
                high = MathF.Max(high, grain);
                if (MathF.Abs(grain - GroundPicture.Grain(column + 1, row)) < 0.01f) alike++;
            }

        Assert.InRange(sum / 4096, -0.02f, 0.02f);
        Assert.True(low < -0.9f * GroundPicture.GrainSpread && high > 0.9f * GroundPicture.GrainSpread);
        Assert.True(alike < 4096 / 10, $"{alike} texels share their right neighbour's grain");
    }

    [Fact]
    public void Grass_and_path_lie_inside_the_fence_and_the_plain_meadow_beyond_it()
    {
        // Beyond the fence: the meadow's own colour from its noises, with no grain, as the ground's
        // shader paints past the picture, so the two meet without a seam.
        var beyond = new Vector2(s_floor.Max.X + 3, 10);
        Vector4 noise = GroundNoise.At(beyond);
        Vector4 outside = GroundPicture.ColorAt(s_floor, s_colors, beyond);
        Assert.Equal(GroundPicture.Meadow(s_colors, noise.X, noise.W), new Vector3(outside.X, outside.Y, outside.Z));
        Assert.Equal(0, outside.W);

        // Across the arena along a line from the middle, the grass is green and grained, and the path
        // that loops round the middle is crossed once: its earth is redder than the grass.
        int pathTexels = 0;
        for (float x = 0; x < s_floor.Max.X - 1; x += 0.25f)
        {
            Vector4 look = GroundPicture.ColorAt(s_floor, s_colors, new Vector2(x, 0));
            Assert.True(look.W > 0.05f);
            if (look.X > look.Y) pathTexels++;
        }
        Assert.InRange(pathTexels, 4, 40);
    }
}
