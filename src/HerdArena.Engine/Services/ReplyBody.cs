using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace HerdArena.Engine.Services;

/// Reads a reply's body through its content encoding, keeping at most a cap of decoded bytes.
/// A compressed body counts only when its own trailer vouches for what came out: the runtime's
/// decompressing streams read a body cut short as a shorter one, down to an empty one for a
/// gzip body cut after its header, and a caller would take that for the server's answer.
internal static class ReplyBody
{
    /// The encodings asked for in every request; a reply in any other is refused.
    public const string AcceptedEncodings = "gzip, deflate";

    private const uint AdlerModulus = 65521;

    /// Reads the whole body into `into`; returns null on success, else the failure's text.
    public static async Task<string?> ReadAsync(Stream body, string? encoding, long cap, MemoryStream into,
        CancellationToken deadline)
    {
        switch (encoding?.Trim().ToLowerInvariant())
        {
            case null or "" or "identity":
                return await CopyCapped(body, cap, into, deadline).ConfigureAwait(false) ? null : TooLarge(cap);
            case "gzip" or "x-gzip":
            {
                var raw = new TailStream(body, 8);
                await using (var gzip = new GZipStream(raw, CompressionMode.Decompress, leaveOpen: true))
                    if (!await CopyCapped(gzip, cap, into, deadline).ConfigureAwait(false)) return TooLarge(cap);
                await raw.CopyToAsync(Stream.Null, deadline).ConfigureAwait(false);
                var data = into.GetBuffer().AsSpan(0, (int)into.Length);
                // 10 bytes of header, 2 of the shortest deflate data, 8 of trailer: CRC-32 and length.
                bool whole = raw.Length >= 20 &&
                    BinaryPrimitives.ReadUInt32LittleEndian(raw.Tail) == Crc32.HashToUInt32(data) &&
                    BinaryPrimitives.ReadUInt32LittleEndian(raw.Tail[4..]) == (uint)data.Length;
                return whole ? null : "reply unreadable: gzip body cut short or damaged";
            }
            case "deflate":
            {
                var raw = new TailStream(body, 4);
                await using (var zlib = new ZLibStream(raw, CompressionMode.Decompress, leaveOpen: true))
                    if (!await CopyCapped(zlib, cap, into, deadline).ConfigureAwait(false)) return TooLarge(cap);
                await raw.CopyToAsync(Stream.Null, deadline).ConfigureAwait(false);
                // 2 bytes of header, 2 of the shortest deflate data, 4 of trailer: Adler-32.
                bool whole = raw.Length >= 8 &&
                    BinaryPrimitives.ReadUInt32BigEndian(raw.Tail) == Adler32(into.GetBuffer().AsSpan(0, (int)into.Length));
                return whole ? null : "reply unreadable: deflate body cut short or damaged";
            }
            default:
                return "reply in an encoding not asked for";
        }
    }

    private static string TooLarge(long cap) => $"reply larger than {cap} bytes";

    private static async Task<bool> CopyCapped(Stream from, long cap, MemoryStream into, CancellationToken deadline)
    {
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await from.ReadAsync(chunk, deadline).ConfigureAwait(false)) > 0)
        {
            if (into.Length + read > cap) return false;
            into.Write(chunk, 0, read);
        }
        return true;
    }

    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        uint a = 1, b = 0;
        foreach (byte value in data)
        {
            a = (a + value) % AdlerModulus;
            b = (b + a) % AdlerModulus;
        }
        return (b << 16) | a;
    }

    /// Passes a body through unchanged and remembers its length and its last bytes, where the
    /// compressed formats keep their trailers.
    private sealed class TailStream(Stream inner, int tailBytes) : Stream
    {
        private readonly byte[] _tail = new byte[tailBytes];
        private long _length;

        /// The last bytes read, oldest first (zeros while fewer have been read).
        public ReadOnlySpan<byte> Tail => _tail;

        public override long Length => _length;

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            int read = await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
            Remember(buffer.Span[..read]);
            return read;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override int Read(byte[] buffer, int offset, int count)
        {
            int read = inner.Read(buffer, offset, count);
            Remember(buffer.AsSpan(offset, read));
            return read;
        }

        private void Remember(ReadOnlySpan<byte> read)
        {
            _length += read.Length;
            if (read.Length >= _tail.Length)
            {
                read[^_tail.Length..].CopyTo(_tail);
                return;
            }
            _tail.AsSpan(read.Length).CopyTo(_tail);
            read.CopyTo(_tail.AsSpan(_tail.Length - read.Length));
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Position { get => _length; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
