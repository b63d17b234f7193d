/*
 * Checks over real HTTP which changes of the remote configuration a running server accepts and
 * which it refuses. ChangeServer starts one server process that the cases share, so values set by
 * one case are still there for the next; cases that expect a refusal therefore compare readings
 * taken before and after the request. Change builds a valid request for a case to spoil in one
 * way, Send puts a reset and two readings around it, and Current takes a reading. xUnit runs the
 * cases of a class one after another, which keeps those readings free of each other's changes.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace HerdArena.Services.Tests;

/// One server with its token set in its environment, for the tests of who may change the
/// remote configuration and with what.
public sealed class ChangeServer : IAsyncLifetime
{
    /// <summary>
    /// A constant, because the InlineData attributes below build headers from it and attribute
    /// arguments must be known at compile time.
    /// </summary>
    public const string Token = "change-tests-7f3a9c1e5b2d4086";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("herd-arena-services-").FullName;

    public ServerProcess Server { get; private set; } = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the address has to be read from Server
    /// afterwards. The double underscores stand for the colons of a nested .NET configuration key.
    /// StartAsync removes inherited variables with this prefix before it adds the ones given here.
    /// </summary>
    public async Task InitializeAsync() => Server = await ServerProcess.StartAsync(["--port", "0", "--data-dir", _dataDir],
        new Dictionary<string, string> { ["HerdArenaServices__RemoteConfig__Token"] = Token });

    public async Task DisposeAsync()
    {
        // Waits for the process to exit, so the server is gone before its data folder is deleted.
        await Server.DisposeAsync();
        Directory.Delete(_dataDir, recursive: true);
    }
}

/// A change of the remote configuration comes only from a caller with the token, as JSON, from
/// no other site's page, small, and naming only the two pacing keys with sensible values; a
/// refused change changes nothing.
public sealed class RemoteConfigChangeTests(ChangeServer fixture) : IClassFixture<ChangeServer>, IDisposable
{
    private readonly HttpClient _http = Loopback.Client();

    private string Address => fixture.Server.Address;

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// The token must match to its end, since one more character is refused, and the scheme counts
    /// too: Basic fails with the right token, while Bearer is taken in either letter case.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    [InlineData("Bearer wrong-token", HttpStatusCode.Unauthorized)]
    [InlineData("Bearer " + ChangeServer.Token + "0", HttpStatusCode.Unauthorized)]
    [InlineData("Basic " + ChangeServer.Token, HttpStatusCode.Unauthorized)]
    [InlineData("Bearer", HttpStatusCode.Unauthorized)]
    [InlineData("Bearer " + ChangeServer.Token, HttpStatusCode.OK)]
    [InlineData("bearer " + ChangeServer.Token, HttpStatusCode.OK)]
    public async Task A_change_needs_the_token(string? authorization, HttpStatusCode expected)
    {
        // No token here, so that the header added below is the request's sole Authorization; it
        // goes in unvalidated to reach the server as the case spells it.
        var request = Change("{\"mid-inter-frequency\":5}", token: null);
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        var (status, before, after) = await Send(request);
        Assert.Equal(expected, status);
        // Send has set the frequency to 1, so a refused change that took effect would read 5 in
        // the second text.
        if (expected != HttpStatusCode.OK) Assert.Equal(before, after);
        Assert.DoesNotContain(ChangeServer.Token, fixture.Server.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("application/json", HttpStatusCode.OK)]
    [InlineData("application/json; charset=utf-8", HttpStatusCode.OK)]
    [InlineData("text/plain", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("application/x-www-form-urlencoded", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("multipart/form-data; boundary=x", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("application/json; charset=iso-8859-1", HttpStatusCode.UnsupportedMediaType)]
    [InlineData(null, HttpStatusCode.UnsupportedMediaType)]
    public async Task Only_json_is_taken(string? contentType, HttpStatusCode expected)
    {
        var request = Change("{\"mid-inter-start-level\":3}");
        // StringContent sets a Content-Type by itself; without this the null case would still send
        // one.
        request.Content!.Headers.Remove("Content-Type");
        if (contentType is not null) request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        var (status, before, after) = await Send(request);
        Assert.Equal(expected, status);
        if (expected != HttpStatusCode.OK) Assert.Equal(before, after);
    }

    [Theory]
    [InlineData("http://evil.example", HttpStatusCode.Forbidden)]
    [InlineData("null", HttpStatusCode.Forbidden)]
    [InlineData("http://localhost", HttpStatusCode.Forbidden)]
    [InlineData("", HttpStatusCode.OK)]   // the server's own origin
    public async Task Pages_of_other_sites_may_not_change_it(string origin, HttpStatusCode expected)
    {
        var request = Change("{\"mid-inter-frequency\":6}");
        // The server's port is known only at run time, so an empty text in the attribute stands
        // for its address.
        request.Headers.TryAddWithoutValidation("Origin", origin.Length == 0 ? Address : origin);
        var (status, before, after) = await Send(request);
        Assert.Equal(expected, status);
        if (expected != HttpStatusCode.OK) Assert.Equal(before, after);

        // Nothing lets a browser send the change from another page either.
        var preflight = new HttpRequestMessage(HttpMethod.Options, Address + "/remote-config");
        preflight.Headers.TryAddWithoutValidation("Origin", "http://evil.example");
        preflight.Headers.TryAddWithoutValidation("Access-Control-Request-Method", "POST");
        preflight.Headers.TryAddWithoutValidation("Access-Control-Request-Headers", "authorization, content-type");
        using var reply = await _http.SendAsync(preflight);
        // A browser sends the real request only after a successful preflight that also names the
        // page's origin as allowed, so both are checked.
        Assert.False(reply.IsSuccessStatusCode);
        Assert.False(reply.Headers.Contains("Access-Control-Allow-Origin"));
    }

    /// <summary>
    /// The range is tried just outside its ends, with -1 and 10001, and 99999999999 does not fit a
    /// 32-bit integer yet must be named like the other wrong values. Where a good value stands
    /// beside a fault, as with the unknown key, the good one must not be applied.
    /// </summary>
    [Theory]
    [InlineData("{}", "no value given")]
    [InlineData("[]", "must be a JSON object")]
    [InlineData("3", "must be a JSON object")]
    [InlineData("not json", "not JSON")]
    [InlineData("", "not JSON")]
    [InlineData("{\"mid-inter-frequency\":2} {}", "text follows")]
    [InlineData("{\"mid-inter-frequency\":-1}", "\"mid-inter-frequency\" must be a whole number from 0 to 10000, not -1")]
    [InlineData("{\"mid-inter-frequency\":10001}", "not 10001")]
    [InlineData("{\"mid-inter-start-level\":1.5}", "\"mid-inter-start-level\" must be a whole number")]
    [InlineData("{\"mid-inter-start-level\":\"3\"}", "not \"3\"")]
    [InlineData("{\"mid-inter-start-level\":null}", "not null")]
    [InlineData("{\"mid-inter-start-level\":99999999999}", "not 99999999999")]
    [InlineData("{\"mid-inter-start-level\":3,\"ad-volume\":1}", "unknown key \"ad-volume\"")]
    [InlineData("{\"mid-inter-start-level\":3,\"mid-inter-start-level\":4}", "\"mid-inter-start-level\" is given twice")]
    [InlineData("{\"mid-inter-start-level\":{\"a\":1}}", "must be a whole number")]
    public async Task A_faulty_change_is_refused_whole_and_named(string json, string fault)
    {
        var request = Change(json);
        string before = await Current();
        using var reply = await _http.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Contains(fault, await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(before, await Current());
    }

    /// <summary>
    /// The first change sends 0 and 10000, both of which must be accepted as in range. The second
    /// names one key, so the level stays 0 while the frequency goes from 10000 to 7.
    /// </summary>
    [Fact]
    public async Task A_change_sets_only_the_keys_it_names()
    {
        foreach (string change in new[] { "{\"mid-inter-start-level\":0,\"mid-inter-frequency\":10000}", "{\"mid-inter-frequency\":7}" })
        {
            using var accepted = await _http.SendAsync(Change(change));
            Assert.Equal(HttpStatusCode.OK, accepted.StatusCode);
        }
        Assert.Equal("{\"mid-inter-start-level\":0,\"mid-inter-frequency\":7}", await Current());
        using var reply = await _http.SendAsync(Change("{\"mid-inter-start-level\":5}"));
        Assert.Equal("{\"mid-inter-start-level\":5,\"mid-inter-frequency\":7}", await reply.Content.ReadAsStringAsync());
        Assert.Equal("{\"mid-inter-start-level\":5,\"mid-inter-frequency\":7}", await Current());
    }

    [Theory]
    [InlineData(29 * 1024 * 1024, false)]   // declared as 29 MB, the first kilobyte sent
    [InlineData(100 * 1024, false)]          // over the route's limit, under the server's
    [InlineData(0, true)]                    // no length given: chunks until the limit is passed
    public async Task An_oversized_body_is_refused_before_it_has_all_arrived(int declared, bool chunked)
    {
        string before = await Current();
        var uri = new Uri(Address);
        // The head stops after its last header; StatusBeforeTheBodyEnds turns the line ends into
        // CRLF and adds the empty line that closes it.
        string head = $"POST /remote-config HTTP/1.1\nHost: {uri.Authority}\nAuthorization: Bearer {ChangeServer.Token}\n" +
                      "Content-Type: application/json\n" + (chunked ? "Transfer-Encoding: chunked\n" : $"Content-Length: {declared}\n");
        byte[] start;
        if (chunked)
        {
            // Seventy chunks of a kilobyte: past the limit, and the body never ends.
            var chunks = new StringBuilder();
            // 400 is hexadecimal for 1024, the size of the chunk's data. 70 of them make 71680
            // bytes, and the closing chunk of size 0 is left out.
            for (int i = 0; i < 70; i++) chunks.Append("400\r\n").Append(' ', 1024).Append("\r\n");
            start = Encoding.ASCII.GetBytes(chunks.ToString());
        }
        else
        {
            // 24 characters of JSON and 1000 spaces make 1024 bytes, so the refusal has to come
            // from the declared length and not from what has arrived.
            start = Encoding.ASCII.GetBytes("{\"mid-inter-frequency\":1" + new string(' ', 1000));
        }

        // Without a status line within four seconds this returns a sentence instead, which fails
        // the check for 413.
        string status = await Loopback.StatusBeforeTheBodyEnds(Address, head, start);

        Assert.StartsWith("HTTP/1.1 413", status, StringComparison.Ordinal);
        Assert.Equal(before, await Current());
        Assert.Equal("Healthy", await _http.GetStringAsync(Address + "/healthz"));
    }

    /// <summary>
    /// Makes a new message at each call, since HttpClient refuses to send the same one twice. A
    /// null token leaves the Authorization header out.
    /// </summary>
    private HttpRequestMessage Change(string json, string? token = ChangeServer.Token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Address + "/remote-config")
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    /// Sends the request after setting both values to 1, which no tested change sets, so a
    /// refused change that slipped through would show.
    private async Task<(HttpStatusCode Status, string Before, string After)> Send(HttpRequestMessage request)
    {
        // A refused reset throws here, so the case does not go on with values left by an earlier
        // one.
        using (var reset = await _http.SendAsync(Change("{\"mid-inter-start-level\":1,\"mid-inter-frequency\":1}"))) reset.EnsureSuccessStatusCode();
        string before = await Current();
        using var reply = await _http.SendAsync(request);
        return (reply.StatusCode, before, await Current());
    }

    private Task<string> Current() => _http.GetStringAsync(Address + "/remote-config");
}
