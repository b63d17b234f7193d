/*
 * Writes deliberately faulty HTTP replies, one per named kind, so that a client's handling of them
 * can be exercised. Write picks the reply by its kind and sends it on the request's own response;
 * the lists hold the kind names it understands. The campaign reply leads further, since most of
 * its addresses are /bad/ plus another kind. Several kinds share one block of fixed noise, which
 * is built once and only read afterwards.
 */
using System.Text;

namespace HerdArena.Services;

/// The replies a client must survive: garbage, bodies too large or too slow, error statuses,
/// connections reset, redirects to other schemes and hosts, broken compression, unknown
/// charsets, JSON that is not valid text, pictures that are not pictures.
public static class BadReply
{
    /// <summary>
    /// Each name here has a case in Write. A name without one falls to the default case and is
    /// answered 404, which looks just like status-404, so a misspelt entry goes unnoticed.
    /// </summary>
    public static readonly IReadOnlyList<string> Kinds =
    [
        "garbage", "huge", "huge-declared", "slow", "status-500", "status-404", "reset", "redirect-file", "redirect-data",
        "redirect-host", "redirect-scheme", "redirect-loop", "gzip-broken", "deflate-broken", "charset-unknown",
        "charset-utf7", "bad-key", "not-match", "not-png", "png-too-large", "png-broken", "bad-campaign",
    ];

    /// What the bad-replies mode answers in turn on each kind of address.
    public static readonly IReadOnlyList<string> ForCampaigns =
    [
        "bad-campaign", "garbage", "huge", "not-match", "reset", "redirect-file", "gzip-broken", "bad-campaign",
        "charset-unknown", "bad-key", "status-500", "redirect-host", "deflate-broken", "slow", "redirect-data",
    ];

    public static readonly IReadOnlyList<string> ForPictures =
    [
        "not-png", "png-too-large", "png-broken", "huge", "reset", "status-404", "redirect-file", "gzip-broken", "slow",
    ];

    public static readonly IReadOnlyList<string> ForOthers =
    [
        "garbage", "bad-key", "status-500", "reset", "huge", "charset-utf7", "redirect-scheme", "redirect-loop", "slow",
    ];

    /// <summary>
    /// Shared by all requests, so it must not be changed in place; where a reply needs bytes in
    /// front, Concat builds a new array.
    /// </summary>
    private static readonly byte[] s_garbage = MakeGarbage();

    /// <summary>
    /// Sends one reply of the given kind. baseAddress is put straight before paths that start with
    /// a slash, so it must not end in one. A cancelled write, a broken connection or an invalid
    /// response state ends the reply quietly; other exceptions reach the caller.
    /// </summary>
    public static async Task Write(HttpContext context, string kind, string baseAddress)
    {
        var response = context.Response;
        var aborted = context.RequestAborted;
        try
        {
            switch (kind)
            {
                case "garbage":
                    response.ContentType = "application/json";
                    await response.Body.WriteAsync(s_garbage, aborted);
                    break;
                case "huge" or "huge-declared":
                    response.ContentType = "application/json";
                    // Announces 16 GiB (17,179,869,184 bytes) while the loop below sends at most
                    // 16 MiB, so the declared length is never reached. The shift needs the long:
                    // on an int, 1 << 34 would wrap to 4.
                    if (kind == "huge-declared") response.ContentLength = 1L << 34;
                    var chunk = new byte[64 * 1024];
                    // Every byte opens another JSON array and none closes one, so the body strains
                    // a parser's nesting depth as well as the reader's size limit.
                    Array.Fill(chunk, (byte)'[');
                    // 256 chunks of 65,536 bytes make 16 MiB, unless the client leaves first.
                    for (int i = 0; i < 256 && !aborted.IsCancellationRequested; i++) await response.Body.WriteAsync(chunk, aborted);
                    break;
                case "slow":
                    response.ContentType = "application/json";
                    // Sends the headers at once, so the client already has a successful status
                    // while the body drags on.
                    await response.StartAsync(aborted);
                    for (int i = 0; i < SlowSteps(context) && !aborted.IsCancellationRequested; i++)
                    {
                        await response.Body.WriteAsync("{"u8.ToArray(), aborted);
                        // Without the flush the single bytes could gather in a buffer and arrive
                        // together, and the reply would no longer trickle.
                        await response.Body.FlushAsync(aborted);
                        await Task.Delay(200, aborted);
                    }
                    break;
                case "status-500":
                    response.StatusCode = 500;
                    break;
                case "status-404":
                    response.StatusCode = 404;
                    break;
                case "reset":
                    context.Abort();
                    break;
                case "redirect-file":
                    response.Redirect("file:///etc/passwd");
                    break;
                case "redirect-data":
                    response.Redirect("data:application/json,%7B%22ImgMain%22%3A%22x%22%7D");
                    break;
                case "redirect-host":
                    // The same server under another name: only the host differs.
                    response.Redirect(UnderOtherName(baseAddress) + "/landing/elsewhere");
                    break;
                case "redirect-scheme":
                    // Only the scheme changes; host and port stay. A base address that is already
                    // https comes through unaltered.
                    response.Redirect(baseAddress.Replace("http://", "https://", StringComparison.Ordinal) + "/remote-config");
                    break;
                case "redirect-loop":
                    response.Redirect(baseAddress + "/bad/redirect-loop");
                    break;
                case "gzip-broken" or "deflate-broken":
                    response.ContentType = "application/json";
                    response.Headers.ContentEncoding = kind == "gzip-broken" ? "gzip" : "deflate";
                    // The gzip variant starts with a well-formed ten-byte gzip header (1f 8b,
                    // method 8), so decoding gets past the header and fails in the data. The
                    // deflate variant sends the noise bare.
                    await response.Body.WriteAsync(kind == "gzip-broken" ? new byte[] { 0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 3 }.Concat(s_garbage).ToArray() : s_garbage, aborted);
                    break;
                case "charset-unknown" or "charset-utf7":
                    response.ContentType = "application/json; charset=" + (kind == "charset-utf7" ? "utf-7" : "x-herd-runes");
                    // Only the charset label is odd: WriteAsync encodes the text as UTF-8 whatever
                    // the header says.
                    await response.WriteAsync(CampaignCatalog.Describe("charset", baseAddress + "/pictures/wolf-main.png", null,
                        "Charset", baseAddress + "/landing/charset", baseAddress), aborted);
                    break;
                case "bad-key":
                    response.ContentType = "application/json";
                    await response.WriteAsync("{\"ImgMain\":\"x\",\"\\ud800\":1,\"mid-inter-frequency\":1}", aborted);
                    break;
                case "not-match":
                    response.ContentType = "text/plain";
                    await response.WriteAsync("not match", aborted);
                    break;
                case "not-png":
                    response.ContentType = "image/png";
                    await response.Body.WriteAsync(s_garbage, aborted);
                    break;
                case "png-too-large":
                    response.ContentType = "image/png";
                    // 60000 x 60000 at three bytes a pixel would take 10.8 GB decoded, yet the
                    // reply is 33 bytes long; a client has to judge the size from the header
                    // before allocating.
                    await response.Body.WriteAsync(PngHeaderOnly(60000, 60000), aborted);
                    break;
                case "png-broken":
                    response.ContentType = "image/png";
                    // The modest 64 x 64 passes a size check, so the noise is met where the next
                    // chunk should start.
                    var broken = PngHeaderOnly(64, 64).Concat(s_garbage).ToArray();
                    await response.Body.WriteAsync(broken, aborted);
                    break;
                case "bad-campaign":
                    response.ContentType = "application/json";
                    await response.WriteAsync(BadCampaign(baseAddress), aborted);
                    break;
                default:
                    response.StatusCode = 404;
                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or InvalidOperationException)
        {
            // The client gave up, as it should on a reply like this one.
        }
    }

    /// A campaign that parses but whose every address is one of the bad ones: pictures that are
    /// not pictures, a landing page outside the web, pings that never answer well.
    private static string BadCampaign(string baseAddress) => System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["ImgMain"] = baseAddress + "/bad/png-too-large",
        ["ImgVice"] = baseAddress + "/bad/not-png",
        ["CtaText"] = new string('W', 500),
        ["LandingPage"] = "file:///etc/passwd",
        ["ImpTracking"] = new[] { baseAddress + "/bad/reset", baseAddress + "/bad/slow", "javascript:alert(1)" },
        ["ClickTracking"] = Enumerable.Repeat(baseAddress + "/bad/status-500", 40).ToArray(),
    });

    /// The slow reply trickles one byte every 200 ms for a minute, or for ?seconds=N (1 to 60).
    private static int SlowSteps(HttpContext context) =>
        int.TryParse(context.Request.Query["seconds"], System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int seconds) && seconds is >= 1 and <= 60 ? seconds * 5 : 300;

    /// The same server under another name: "localhost" for an address, 127.0.0.1 for "localhost".
    private static string UnderOtherName(string baseAddress)
    {
        var address = new UriBuilder(baseAddress);
        address.Host = address.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase) ? "127.0.0.1" : "localhost";
        return address.Uri.GetLeftPart(UriPartial.Authority);
    }

    private static byte[] PngHeaderOnly(int width, int height)
    {
        var bytes = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        bytes.AddRange("IHDR"u8.ToArray());
        bytes.AddRange(BigEndian(width));
        bytes.AddRange(BigEndian(height));
        // Bit depth 8, colour type 2 (RGB), three zero method bytes, then four zeros in the place
        // of the chunk's CRC, which is not computed.
        bytes.AddRange(new byte[] { 8, 2, 0, 0, 0, 0, 0, 0, 0 });
        return bytes.ToArray();
    }

    /// <summary>
    /// PNG stores its numbers high byte first; each cast keeps the low eight bits, so 60000
    /// (0xEA60) becomes 00 00 EA 60.
    /// </summary>
    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    private static byte[] MakeGarbage()
    {
        // The same bytes every run: a reply that fails a test fails it again.
        var bytes = new byte[4096];
        // The xorshift steps below need a start other than zero, because zero would only ever
        // produce zero.
        uint state = 2463534242;
        for (int i = 0; i < bytes.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            bytes[i] = (byte)state;
        }
        // Overwrites the first 11 of the 4096 bytes, so the noise opens like a campaign and a JSON
        // parser gets as far as the first value.
        Encoding.ASCII.GetBytes("{\"ImgMain\":").CopyTo(bytes, 0);
        return bytes;
    }
}
