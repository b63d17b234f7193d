using System.Net.Sockets;
using System.Text;

namespace HerdArena.Services.Tests;

/// Talking to a test's server: an HTTP client that never goes through a proxy, the campaign
/// request as the game sends it, and raw requests for what a client library would not send.
public static class Loopback
{
    public const string AdQuery =
        "placementwidth=512&placementheight=512&os=Linux%206.1&devicemodel=Desktop%20X64&ifa=&deviceid=d3v1c3" +
        "&appname=Herd%20Arena&bundle=com.herdarena.game&appversion=1.0&publisher_id=8613701" +
        "&channel=com.herdarena.game%3A512x512&adtype=native";

    public static HttpClient Client() => new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

    /// Sends the request head and the first part of a body, then waits for the reply's status
    /// line without sending more: a server that reads the whole body first never answers.
    public static async Task<string> StatusBeforeTheBodyEnds(string baseAddress, string head, byte[] bodyStart)
    {
        var address = new Uri(baseAddress);
        using var client = new TcpClient(address.HostNameType == UriHostNameType.IPv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork);
        await client.ConnectAsync(address.Host.Trim('[', ']'), address.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.Replace("\n", "\r\n", StringComparison.Ordinal) + "\r\n"));
        await stream.WriteAsync(bodyStart);
        await stream.FlushAsync();
        // Well before the server gives up on a slow body by itself (after five seconds).
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(4));
        var reply = new StringBuilder();
        var buffer = new byte[4096];
        try
        {
            while (!reply.ToString().Contains("\r\n", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(buffer, limit.Token);
                if (read == 0) break;
                reply.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
        }
        catch (OperationCanceledException)
        {
            return "no reply while the body was still coming";
        }
        string text = reply.ToString();
        int end = text.IndexOf("\r\n", StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }
}
