using System.IO.Compression;
using System.Text;
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;

namespace HerdArena.Engine.Tests.Services;

public sealed class HttpHelperTests : IDisposable
{
    private const int Cap = 1000;
    private readonly LocalHttpServer _server = new();
    private readonly HttpHelper _http = new(TimeSpan.FromMilliseconds(400), Cap);

    public void Dispose() => _server.Dispose();

    private HttpResult<string> GetText(string? url)
    {
        HttpResult<string>? result = null;
        _http.GetText(url, r => result = r);
        Posted.RunUntil(() => result != null);
        return result!;
    }

    [Fact]
    public void A_text_reply_arrives_on_the_main_thread_only_when_the_queue_runs()
    {
        string url = _server.Serve("/hello", LocalHttpServer.Reply.Text("Grüße, herd"));
        HttpResult<string>? result = null;
        int callbackThread = -1;

        _http.GetText(url, r => { result = r; callbackThread = Environment.CurrentManagedThreadId; });
        SpinWait.SpinUntil(() => MainThread.Pending > 0, TimeSpan.FromSeconds(10));
        Assert.Null(result);
        Posted.RunUntil(() => result != null);

        Assert.True(result!.IsSuccess);
        Assert.Equal("Grüße, herd", result.Value);
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
    }

    [Fact]
    public void A_binary_reply_keeps_its_bytes()
    {
        var picture = new byte[Cap];
        new Random(3).NextBytes(picture);
        string url = _server.Serve("/icon.png", new LocalHttpServer.Reply(200, picture, ContentType: "image/png"));
        HttpResult<byte[]>? result = null;

        _http.GetBytes(url, r => result = r);
        Posted.RunUntil(() => result != null);

        Assert.True(result!.IsSuccess, result.Error);
        Assert.Equal(picture, result.Value);
    }

    [Fact]
    public void A_reply_in_a_declared_charset_is_decoded_by_it()
    {
        var body = Encoding.Latin1.GetBytes("Prés");
        string url = _server.Serve("/latin", new LocalHttpServer.Reply(200, body, ContentType: "text/plain; charset=iso-8859-1"));
        Assert.Equal("Prés", GetText(url).Value);
    }

    public static TheoryData<string, LocalHttpServer.Reply?, string> Failures => new()
    {
        { "slow", new LocalHttpServer.Reply(200, "{}"u8.ToArray(), DelayBeforeHeaders: TimeSpan.FromSeconds(30)), "timed out" },
        { "stalled body", new LocalHttpServer.Reply(200, new byte[800], StallAfterHeaders: true), "timed out" },
        { "oversize", new LocalHttpServer.Reply(200, new byte[Cap + 1]), "larger than 1000 bytes" },
        { "oversize, no length", new LocalHttpServer.Reply(200, new byte[Cap * 5], SendLength: false), "larger than 1000 bytes" },
        { "server error", LocalHttpServer.Reply.Text("down", 503), "HTTP 503" },
        { "not found", null, "HTTP 404" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_reports_an_error_text(string path, LocalHttpServer.Reply? reply, string expected)
    {
        string url = reply == null ? _server.BaseAddress + "/" + Uri.EscapeDataString(path) : _server.Serve("/" + Uri.EscapeDataString(path), reply);

        var result = GetText(url);

        Assert.False(result.IsSuccess);
        Assert.Null(result.Value);
        Assert.Contains(expected, result.Error);
    }

    /// Replies that once threw out of the helper or took it to another server.
    public static TheoryData<string, string> HostileReplies => new()
    {
        { "broken gzip", "reply unreadable" },
        { "broken deflate", "reply unreadable" },
        { "gzip cut after its header", "reply unreadable" },
        { "gzip cut inside its data", "reply unreadable" },
        { "gzip without its trailer", "reply unreadable" },
        { "deflate cut inside its data", "reply unreadable" },
        { "an encoding not asked for", "encoding not asked for" },
        { "redirect to file", "redirected away" },
        { "redirect to data", "redirected away" },
        { "redirect to another host", "redirected away" },
        { "redirect loop", "more than 5 redirects" },
        { "utf-7", "charset" },
    };

    [Theory]
    [MemberData(nameof(HostileReplies))]
    public void A_hostile_reply_ends_as_one_failure_with_one_log_line(string kind, string expected)
    {
        using var other = new LocalHttpServer();
        string otherUrl = other.Serve("/config", LocalHttpServer.Reply.Text("{\"mid-inter-start-level\": 99}"));
        var junk = "this is not a compressed stream at all"u8.ToArray();
        string url = kind switch
        {
            "broken gzip" => _server.Serve("/x", new LocalHttpServer.Reply(200, junk, Headers: "Content-Encoding: gzip\r\n")),
            "broken deflate" => _server.Serve("/x", new LocalHttpServer.Reply(200, junk, Headers: "Content-Encoding: deflate\r\n")),
            "gzip cut after its header" => _server.Serve("/x", Compressed("gzip", gzip => gzip[..10])),
            "gzip cut inside its data" => _server.Serve("/x", Compressed("gzip", gzip => gzip[..(gzip.Length / 2)])),
            "gzip without its trailer" => _server.Serve("/x", Compressed("gzip", gzip => gzip[..^8])),
            "deflate cut inside its data" => _server.Serve("/x", Compressed("deflate", zlib => zlib[..(zlib.Length / 2)])),
            "an encoding not asked for" => _server.Serve("/x", new LocalHttpServer.Reply(200, junk, Headers: "Content-Encoding: br\r\n")),
            "redirect to file" => _server.Serve("/x", LocalHttpServer.Reply.Redirect("file:///etc/passwd")),
            "redirect to data" => _server.Serve("/x", LocalHttpServer.Reply.Redirect("data:text/plain,{}")),
            "redirect to another host" => _server.Serve("/x", LocalHttpServer.Reply.Redirect(otherUrl)),
            "redirect loop" => _server.Serve("/x", LocalHttpServer.Reply.Redirect("/x")),
            _ => _server.Serve("/x", new LocalHttpServer.Reply(200, "+AHsAfQ-"u8.ToArray(), ContentType: "text/plain; charset=utf-7")),
        };
        using var log = Diagnostics.Log.Capture();

        var result = GetText(url);

        Assert.False(result.IsSuccess);
        Assert.Contains(expected, result.Error);
        Assert.Single(log.Snapshot(), line => line.Contains(_server.BaseAddress + "/x", StringComparison.Ordinal));
        Assert.Empty(other.RequestTargets);
    }

    private static readonly byte[] s_campaigns = Encoding.UTF8.GetBytes(
        string.Concat(Enumerable.Repeat("{\"campaign\": \"meadow\", \"weight\": 3},", 12)));

    // A body compressed whole, then cut by the server as a dropped connection or a broken proxy
    // would cut it.
    private static LocalHttpServer.Reply Compressed(string encoding, Func<byte[], byte[]> cut)
    {
        var packed = new MemoryStream();
        using (Stream compressor = encoding == "gzip"
                   ? new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)
                   : new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            compressor.Write(s_campaigns);
        return new LocalHttpServer.Reply(200, cut(packed.ToArray()), Headers: $"Content-Encoding: {encoding}\r\n");
    }

    [Theory]
    [InlineData("gzip")]
    [InlineData("deflate")]
    public void A_whole_compressed_reply_is_read_in_full(string encoding)
    {
        var result = GetText(_server.Serve("/packed", Compressed(encoding, whole => whole)));
        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(Encoding.UTF8.GetString(s_campaigns), result.Value);
    }

    [Fact]
    public void A_redirect_within_the_same_server_is_followed()
    {
        _server.Serve("/moved", LocalHttpServer.Reply.Text("here"));
        Assert.Equal("here", GetText(_server.Serve("/old", LocalHttpServer.Reply.Redirect("/moved"))).Value);
    }

    [Fact]
    public void A_reply_exactly_at_the_cap_is_accepted()
    {
        string url = _server.Serve("/full", new LocalHttpServer.Reply(200, new byte[Cap], SendLength: false));
        Assert.Equal(Cap, GetText(url).Value!.Length);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("/relative/path")]
    [InlineData("file:///etc/passwd")]
    [InlineData("unreachable")]
    public void A_bad_or_unreachable_address_is_an_error_result_not_an_exception(string? url)
    {
        if (url == "unreachable") url = LocalHttpServer.UnreachableAddress();
        var result = GetText(url);
        Assert.False(result.IsSuccess);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }
}
