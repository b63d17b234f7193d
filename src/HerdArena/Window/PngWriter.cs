using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using HerdArena.Engine.UI;

namespace HerdArena.Desktop.Window;

/// Writes the window's picture as a PNG file, fast: each row as its difference from the row
/// above, packed with the quickest deflate. The windowing library's own writer packs harder and
/// took about a tenth of a second for one 1440x810 frame, which the first frame's screenshot, or
/// F12 in the middle of a round, should not cost; the file comes out somewhat larger. The file
/// appears whole or not at all: it is written beside its place and moved there.
internal static class PngWriter
{
    private const byte UpFilter = 2;

    /// `rgba` holds the rows top first, four bytes a pixel; the file keeps the colour and drops
    /// the alpha, since what the window shows is opaque.
    public static void Write(string path, ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer pixels than the size says", nameof(rgba));

        using var packed = new MemoryStream();
        using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            int rowBytes = width * 3;
            var row = new byte[1 + rowBytes];
            var above = new byte[rowBytes];
            var current = new byte[rowBytes];
            row[0] = UpFilter;
            for (int y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> source = rgba.Slice(y * width * 4, width * 4);
                for (int x = 0, from = 0, to = 0; x < width; x++, from += 4, to += 3)
                {
                    current[to] = source[from];
                    current[to + 1] = source[from + 1];
                    current[to + 2] = source[from + 2];
                }
                for (int i = 0; i < rowBytes; i++) row[1 + i] = (byte)(current[i] - above[i]);
                deflate.Write(row);
                (above, current) = (current, above);
            }
        }

        string partial = path + ".part";
        using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write))
        {
            file.Write(PngHeader.Signature);
            Span<byte> header = stackalloc byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
            header[8] = 8; // bits per channel
            header[9] = 2; // red, green, blue
            header[10] = header[11] = header[12] = 0; // deflate, the usual filters, no interlacing
            WriteChunk(file, "IHDR", header);
            WriteChunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
            WriteChunk(file, "IEND", []);
        }
        File.Move(partial, path, overwrite: true);
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        file.Write(name);
        file.Write(data);
        var crc = new Crc32();
        crc.Append(name);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc.GetCurrentHashAsUInt32());
        file.Write(number);
    }
}
