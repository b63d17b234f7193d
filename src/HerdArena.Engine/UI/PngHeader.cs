using System.Buffers.Binary;

namespace HerdArena.Engine.UI;

/// The size of a PNG read from its header alone, so that a picture whose header claims more
/// pixels than the game will ever draw is refused before anything decodes it.
public static class PngHeader
{
    /// The widest and tallest picture accepted, in pixels.
    public const int MaxSide = 2048;

    /// The eight bytes every PNG file starts with.
    public static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// Width and height from the first chunk, which a PNG must open with; false, with a reason,
    /// for anything else or a side of 0 or above MaxSide.
    public static bool TryRead(ReadOnlySpan<byte> bytes, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "";
        // Signature, chunk length, "IHDR", width, height.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(Signature)) error = "not a PNG picture";
        else if (BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13 || !bytes[12..16].SequenceEqual("IHDR"u8))
            error = "a PNG picture without its header chunk";
        else
        {
            uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
            uint h = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
            if (w is 0 or > MaxSide || h is 0 or > MaxSide) error = $"a PNG picture of {w} x {h} pixels (sides from 1 to {MaxSide})";
            else
            {
                width = (int)w;
                height = (int)h;
            }
        }
        return error.Length == 0;
    }
}
