using System.Net;
using System.Text;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Services;

/// GET requests for the game's services over one HttpClient shared by the whole program. Each
/// request runs in the background, is cut off after the timeout and refused past the size cap,
/// and hands its result, success or error, to its callback on the main thread. A request never
/// throws to its caller, whatever the address or the network does.
public sealed class HttpHelper
{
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
    /// callback runs later on the main thread; a null callback drops the result (a ping).
    public void GetText(string? url, Action<HttpResult<string>>? callback) =>
        Deliver(Task.Run(() => GetTextAsync(url)), callback);

    /// Starts a GET for a binary reply such as a picture. The callback runs later on the main
    /// thread; a null callback drops the result.
    public void GetBytes(string? url, Action<HttpResult<byte[]>>? callback) =>
        Deliver(Task.Run(async () => (await GetReplyAsync(url).ConfigureAwait(false)).Bytes), callback);

    /// The background half of GetText for services that go on working with the reply off the
    /// main thread; the task never faults.
    internal async Task<HttpResult<string>> GetTextAsync(string? url)
    {
        var reply = await GetReplyAsync(url).ConfigureAwait(false);
        if (!reply.Bytes.IsSuccess) return HttpResult<string>.Failure(reply.Bytes.Error!);
        return HttpResult<string>.Success(Decode(reply.Bytes.Value!, reply.Charset));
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
            using var response = await s_client
                .GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
            if (response.Content.Headers.ContentLength > MaxReplyBytes) return Failed(TooLarge());

            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var content = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
            {
                if (content.Length + read > MaxReplyBytes) return Failed(TooLarge());
                content.Write(chunk, 0, read);
            }
            return new Reply(HttpResult<byte[]>.Success(content.ToArray()),
                response.Content.Headers.ContentType?.CharSet);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return Failed($"timed out after {Timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return Failed("request failed: " + e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or OperationCanceledException)
        {
            return Failed("reply broken off: " + e.Message);
        }
    }

    private static Reply Failed(string error) => new(HttpResult<byte[]>.Failure(error), null);

    private string TooLarge() => $"reply larger than {MaxReplyBytes} bytes";

    private static string Decode(byte[] bytes, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static void Deliver<T>(Task<HttpResult<T>> request, Action<HttpResult<T>>? callback) where T : class
    {
        request.ContinueWith(done =>
        {
            var result = done.IsCompletedSuccessfully
                ? done.Result
                : HttpResult<T>.Failure("request failed: " + done.Exception?.GetBaseException().Message);
            if (callback != null) MainThread.Post(() => callback(result));
        }, TaskScheduler.Default);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            MaxAutomaticRedirections = 5,
            // Renewed now and then so that a long session follows DNS changes of the servers.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Each request carries its own deadline; the client's own would be a second, fixed one.
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }
}
