using System.Net;
using System.Text;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.Services;

/// GET requests for the game's services over one HttpClient shared by the whole program. Each
/// request runs in the background, is cut off after the timeout and refused past the size cap,
/// and hands its result, success or error, to its callback on the main thread. A request never
/// throws to its caller, whatever the address, the network or the reply does. Redirects are
/// followed only within the scheme, host and port of the address asked for.
public sealed class HttpHelper
{
    public const int MaxRedirects = 5;

    private static readonly HttpClient s_client = CreateClient();

    public HttpHelper(TimeSpan timeout, long maxReplyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(maxReplyBytes, 0);
        Timeout = timeout;
        MaxReplyBytes = maxReplyBytes;
    }

    /// How long a request may take from sending to the last byte of its reply.
    public TimeSpan Timeout { get; }

    /// The largest reply body accepted, in bytes (after any decompression).
    public long MaxReplyBytes { get; }

    /// Starts a GET for a text reply (decoded by its declared charset, UTF-8 otherwise). The
    /// callback runs later on the main thread; a null callback drops the result (a ping). A
    /// failure also writes one log line.
    public void GetText(string? url, Action<HttpResult<string>>? callback)
    {
        var asker = MainThread.Asker;
        Deliver(asker, url, Task.Run(() => GetTextAsync(url)), callback);
    }

    /// Starts a GET for a binary reply such as a picture. The callback runs later on the main
    /// thread; a null callback drops the result. A failure also writes one log line.
    public void GetBytes(string? url, Action<HttpResult<byte[]>>? callback)
    {
        var asker = MainThread.Asker;
        Deliver(asker, url, Task.Run(async () => (await GetReplyAsync(url).ConfigureAwait(false)).Bytes), callback);
    }

    /// Starts a GET for a text reply, for a routine that waits until the request IsDone.
    public HttpRequest<string> SendText(string? url)
    {
        var request = new HttpRequest<string>();
        GetText(url, request.Complete);
        return request;
    }

    /// Starts a GET for a binary reply, for a routine that waits until the request IsDone.
    public HttpRequest<byte[]> SendBytes(string? url)
    {
        var request = new HttpRequest<byte[]>();
        GetBytes(url, request.Complete);
        return request;
    }

    /// The background half of GetText for services that go on working with the reply off the
    /// main thread and log for themselves; the task never faults.
    internal async Task<HttpResult<string>> GetTextAsync(string? url)
    {
        var reply = await GetReplyAsync(url).ConfigureAwait(false);
        if (!reply.Bytes.IsSuccess) return HttpResult<string>.Failure(reply.Bytes.Error!);
        return Decode(reply.Bytes.Value!, reply.Charset);
    }

    private readonly record struct Reply(HttpResult<byte[]> Bytes, string? Charset);

    private async Task<Reply> GetReplyAsync(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Failed("not an http or https address");

        using var deadline = new CancellationTokenSource(Timeout);
        try
        {
            return await FollowAndRead(uri, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return Failed($"timed out after {Timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return Failed("request failed: " + e.Message);
        }
        catch (Exception e)
        {
            // Whatever else a reply can do (a broken compressed body, a header the client
            // refuses) is the server's fault, and the promise is a result, never an exception.
            return Failed("reply unreadable: " + e.Message);
        }
    }

    private async Task<Reply> FollowAndRead(Uri first, CancellationToken deadline)
    {
        Uri uri = first;
        for (int redirect = 0; ; redirect++)
        {
            using var response = await s_client
                .GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline).ConfigureAwait(false);
            if (IsRedirect(response.StatusCode))
            {
                // A redirect could hand the game's values to any server; it may only move within
                // the one that was configured.
                Uri? next = response.Headers.Location is { } location ? new Uri(uri, location) : null;
                if (next == null) return Failed($"HTTP {(int)response.StatusCode} redirect without a location");
                if (!IsSameServer(first, next)) return Failed($"redirected away from {first.Authority} (to {next.Scheme}:)");
                if (redirect == MaxRedirects) return Failed($"more than {MaxRedirects} redirects");
                uri = next;
                continue;
            }
            return await Read(response, deadline).ConfigureAwait(false);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => (int)status is >= 300 and <= 399 and not 304;

    private static bool IsSameServer(Uri first, Uri next) =>
        next.IsAbsoluteUri && string.Equals(next.Scheme, first.Scheme, StringComparison.OrdinalIgnoreCase) &&
        string.Equals(next.IdnHost, first.IdnHost, StringComparison.OrdinalIgnoreCase) && next.Port == first.Port;

    private async Task<Reply> Read(HttpResponseMessage response, CancellationToken deadline)
    {
        if (!response.IsSuccessStatusCode)
            return Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
        if (response.Content.Headers.ContentLength > MaxReplyBytes) return Failed(TooLarge());

        await using var body = await response.Content.ReadAsStreamAsync(deadline).ConfigureAwait(false);
        var content = new MemoryStream();
        var encodings = response.Content.Headers.ContentEncoding;
        // Layered encodings are not something the services send; one is all that is asked for.
        if (encodings.Count > 1) return Failed("reply in more than one encoding");
        string? error = await ReplyBody.ReadAsync(body, encodings.FirstOrDefault(), MaxReplyBytes, content, deadline)
            .ConfigureAwait(false);
        if (error != null) return Failed(error);
        return new Reply(HttpResult<byte[]>.Success(content.ToArray()),
            response.Content.Headers.ContentType?.CharSet);
    }

    private static Reply Failed(string error) => new(HttpResult<byte[]>.Failure(error), null);

    private string TooLarge() => $"reply larger than {MaxReplyBytes} bytes";

    private static HttpResult<string> Decode(byte[] bytes, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            string name = charset.Trim('"', ' ');
            // UTF-7 can smuggle markup past a reader that expects plain text, which is why the
            // runtime no longer offers it. A charset it does not know is no better: read as
            // UTF-8 instead, the text would not be what the server meant.
            if (name.Equals("utf-7", StringComparison.OrdinalIgnoreCase) || name.Equals("utf7", StringComparison.OrdinalIgnoreCase))
                return HttpResult<string>.Failure($"reply in the refused charset {Printable(name)}");
            try { encoding = Encoding.GetEncoding(name); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException)
            {
                return HttpResult<string>.Failure($"reply in the unknown charset {Printable(name)}");
            }
        }
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return HttpResult<string>.Success(reader.ReadToEnd());
    }

    // A header's text goes into a log line; it is cut short and kept to printable characters.
    private static string Printable(string text)
    {
        var clean = new StringBuilder(Math.Min(text.Length, 40));
        foreach (char c in text.Length > 40 ? text[..40] : text) clean.Append(char.IsControl(c) ? '?' : c);
        return clean.ToString();
    }

    // The result goes back to the session that asked, whichever thread finishes the request.
    private static void Deliver<T>(SessionContext asker, string? url, Task<HttpResult<T>> request, Action<HttpResult<T>>? callback) where T : class
    {
        request.ContinueWith(done =>
        {
            var result = done.IsCompletedSuccessfully
                ? done.Result
                : HttpResult<T>.Failure("request failed: " + done.Exception?.GetBaseException().Message);
            MainThread.PostTo(asker, () =>
            {
                if (!result.IsSuccess) Log.Warning($"http: GET {Describe(url)} failed ({result.Error})");
                callback?.Invoke(result);
            });
        }, TaskScheduler.Default);
    }

    // Scheme, host and path only: a query may carry an id that the log has no need of.
    private static string Describe(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "(not an address)";

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Decompressed by hand, so that a body cut short is not read as a shorter reply.
            AutomaticDecompression = DecompressionMethods.None,
            // Followed by hand, so that none leaves the server that was asked.
            AllowAutoRedirect = false,
            // Renewed now and then so that a long session follows DNS changes of the servers.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Each request carries its own deadline; the client's own would be a second, fixed one.
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.AcceptEncoding.ParseAdd(ReplyBody.AcceptedEncodings);
        return client;
    }
}
