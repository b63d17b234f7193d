using System.Globalization;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HerdArena.Engine.Tests.Services;

/// A tiny HTTP/1.1 server on 127.0.0.1 that answers each path with a canned reply, optionally
/// late, stalled or oversized, and records the request targets it saw. Unknown paths get 404.
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Reply> _replies = new();

    public LocalHttpServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    /// DelayBeforeHeaders: silence before anything is sent. StallAfterHeaders: headers and half
    /// the body, then silence. SendLength: false sends no Content-Length and ends the body by
    /// closing the connection. Headers: further header lines, each ending in CRLF.
    public sealed record Reply(int Status, byte[] Body, TimeSpan DelayBeforeHeaders = default,
        bool StallAfterHeaders = false, bool SendLength = true, string ContentType = "text/plain; charset=utf-8",
        string Headers = "")
    {
        public static Reply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));

        public static Reply Redirect(string location) =>
            new(302, [], Headers: $"Location: {location}\r\n");
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public ConcurrentQueue<string> RequestTargets { get; } = new();

    public string Serve(string path, Reply reply)
    {
        _replies[path] = reply;
        return BaseAddress + path;
    }

    /// An address on which nothing listens.
    public static string UnreachableAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Answer(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string target = await ReadRequestTarget(stream);
                RequestTargets.Enqueue(target);
                string path = target.Split('?')[0];
                var reply = _replies.TryGetValue(path, out var found) ? found : Reply.Text("no such page", 404);

                await Task.Delay(reply.DelayBeforeHeaders, _stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Problem")}\r\n");
                head.Append(CultureInfo.InvariantCulture, $"Content-Type: {reply.ContentType}\r\nConnection: close\r\n");
                head.Append(reply.Headers);
                if (reply.SendLength) head.Append(CultureInfo.InvariantCulture, $"Content-Length: {reply.Body.Length}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                if (reply.StallAfterHeaders)
                {
                    await stream.WriteAsync(reply.Body.AsMemory(0, reply.Body.Length / 2), _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                await stream.WriteAsync(reply.Body, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException) { }
        }
    }

    private static async Task<string> ReadRequestTarget(NetworkStream stream)
    {
        var request = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(request) && await stream.ReadAsync(one) == 1) request.Add(one[0]);
        string firstLine = Encoding.ASCII.GetString(request.ToArray()).Split("\r\n")[0];
        string[] parts = firstLine.Split(' ');
        return parts.Length > 1 ? parts[1] : "";
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';
}
