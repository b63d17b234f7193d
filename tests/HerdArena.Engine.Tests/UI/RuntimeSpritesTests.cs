/*
 * Feeds hand-built byte arrays to RuntimeSprites.TryCreate and checks which of them become
 * sprites. Png writes only the start of a picture, signature and header chunk, and Headers pairs
 * such starts with the expected verdict. LiveCount is static, so the test compares it with its
 * value before the call and releases the sprite it made.
 */
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.UI;

public sealed class RuntimeSpritesTests
{
    private static byte[] Png(uint width, uint height, string chunk = "IHDR")
    {
        // The eight signature bytes, then the big-endian length 13 of the header chunk's data.
        var bytes = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(chunk));
        bytes.AddRange(new[] { (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width });
        bytes.AddRange(new[] { (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height });
        bytes.AddRange(new byte[] { 8, 2, 0, 0, 0, 0, 0, 0, 0 });
        return bytes.ToArray();
    }

    /// <summary>
    /// The last case ends right after the width: 8 signature, 4 length, 4 chunk type and 4 width
    /// bytes make 20.
    /// </summary>
    public static TheoryData<byte[], bool> Headers => new()
    {
        { Png(512, 256), true },
        { Png(PngHeader.MaxSide, PngHeader.MaxSide), true },
        { Png(PngHeader.MaxSide + 1, 16), false },
        { Png(60000, 60000), false },
        { Png(0, 16), false },
        { Png(16, 16, "IDAT"), false },
        { "GIF89a............................"u8.ToArray(), false },
        { Png(16, 16)[..20], false },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Only_a_png_of_a_drawable_size_becomes_a_sprite_and_it_is_named_by_the_game(byte[] picture, bool accepted)
    {
        int live = RuntimeSprites.LiveCount;

        bool made = RuntimeSprites.TryCreate(picture, out string name, out string problem);

        Assert.Equal(accepted, made);
        Assert.Equal(accepted, problem.Length == 0);
        if (!accepted) return;
        Assert.StartsWith(RuntimeSprites.NamePrefix, name, StringComparison.Ordinal);
        Assert.Equal(live + 1, RuntimeSprites.LiveCount);
        RuntimeSprites.Release(name);
        // Releasing a name that TryCreate did not hand out must leave the count alone.
        RuntimeSprites.Release("some-content-sprite");
        Assert.Equal(live, RuntimeSprites.LiveCount);
    }
}
