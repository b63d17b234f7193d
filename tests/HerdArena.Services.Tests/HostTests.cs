/*
 * Runs the server as a separate process and judges it from outside, by its replies, its exit code
 * and its collected output. Args turns a line of switches into arguments and adds this test's own
 * data folder; settings from the environment go in through a dictionary. Tests that read the log
 * for what a request or a shutdown wrote stop the server first, so that the output is complete.
 */
using System.Net;

namespace HerdArena.Services.Tests;

/// The server behaves as any web host does: told where to listen by --urls, --port or
/// ASPNETCORE_URLS, logged as its settings say, checked by /healthz, stopped gracefully.
public sealed class HostTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("herd-arena-services-").FullName;
    private readonly HttpClient _http = Loopback.Client();

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Port 0 makes the number unpredictable, so the expected start ends at the colon. The last row
    /// gives no switch at all, which leaves the environment variable to decide.
    /// </summary>
    [Theory]
    [InlineData("--port 0", "", "http://127.0.0.1:")]
    [InlineData("--urls http://127.0.0.1:0", "", "http://127.0.0.1:")]
    [InlineData("--urls http://[::1]:0", "", "http://[::1]:")]
    [InlineData("", "http://127.0.0.2:0", "http://127.0.0.2:")]
    public async Task It_listens_where_it_is_told_and_reports_healthy(string args, string aspnetcoreUrls, string expectedStart)
    {
        var environment = new Dictionary<string, string>();
        // The variable is added only when the row has a value, so the other rows add no address
        // beside their switches.
        if (aspnetcoreUrls.Length > 0) environment["ASPNETCORE_URLS"] = aspnetcoreUrls;
        await using var server = await ServerProcess.StartAsync(Args(args), environment);

        string address = Assert.Single(server.Addresses);
        Assert.StartsWith(expectedStart, address, StringComparison.Ordinal);
        var health = await _http.GetAsync(address + "/healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal("Healthy", await health.Content.ReadAsStringAsync());
        // All four rows listen on the loopback, so the warning about other machines must stay out
        // of the log.
        Assert.DoesNotContain("other machines can reach", server.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "", true)]
    [InlineData("--Logging:LogLevel:HerdArena.Services.Requests=Warning", "", false)]
    [InlineData("", "Warning", false)]
    public async Task Request_lines_follow_the_log_levels(string args, string levelFromEnvironment, bool shown)
    {
        var environment = new Dictionary<string, string>();
        // The double underscore parts the levels of a setting in an environment variable, where
        // the command line uses a colon.
        if (levelFromEnvironment.Length > 0) environment["Logging__LogLevel__HerdArena.Services.Requests"] = levelFromEnvironment;
        await using var server = await ServerProcess.StartAsync(Args("--port 0 " + args), environment);

        await _http.GetStringAsync(server.Address + "/pings?from=log-test");
        // Stopping first means that a missing line was not logged, rather than not written yet.
        await server.StopAsync();

        Assert.Equal(shown, server.Output.Contains("GET /pings?from=log-test", StringComparison.Ordinal));
        // The host's own lines must remain when the request lines are silenced; this also shows
        // that the output was captured at all.
        Assert.Contains("Now listening on:", server.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Head_answers_every_page_as_get_does_without_the_body()
    {
        await using var server = await ServerProcess.StartAsync(Args("--port 0"));
        string[] paths =
        [
            "/get_ads?" + Loopback.AdQuery, "/get_ads?adtype=banner", "/pictures/wolf-main.png", "/pictures/none.png",
            "/track/impression?campaign=wolf-pack", "/pings", "/remote-config", "/landing/wolf-pack", "/bad/status-500", "/healthz",
        ];
        foreach (string path in paths)
        {
            using var get = await _http.GetAsync(server.Address + path);
            using var head = await _http.SendAsync(new HttpRequestMessage(HttpMethod.Head, server.Address + path));
            Assert.True(get.StatusCode == head.StatusCode, $"{path}: GET {get.StatusCode}, HEAD {head.StatusCode}");
            // Only the media type is compared, not parameters such as the character set.
            Assert.True(get.Content.Headers.ContentType?.MediaType == head.Content.Headers.ContentType?.MediaType, path);
            // The campaign turns and the pings grow between the two requests; every other page is the same twice.
            bool changes = path.StartsWith("/get_ads?placement", StringComparison.Ordinal) || path == "/pings";
            // The length is compared only when GET states one above zero; a reply without a length
            // passes. The prefix exempts just the campaign that turns, so the banner request is
            // still compared.
            if (get.Content.Headers.ContentLength is > 0 and var length && !changes)
                Assert.True(length == head.Content.Headers.ContentLength, $"{path}: GET {length} bytes, HEAD says {head.Content.Headers.ContentLength}");
            Assert.Empty(await head.Content.ReadAsByteArrayAsync());
        }
        // The impression address was asked once with GET and once with HEAD, yet a single ping is
        // recorded: HEAD must not count as an impression.
        Assert.Equal("[{\"Kind\":\"impression\",\"Campaign\":\"wolf-pack\"}]", await _http.GetStringAsync(server.Address + "/pings"));
    }

    [Theory]
    [InlineData(ServerProcess.Terminate)]
    [InlineData(ServerProcess.Interrupt)]
    public async Task A_stop_signal_lets_the_reply_in_flight_finish(int signal)
    {
        await using var server = await ServerProcess.StartAsync(Args("--port 0"));
        // Two seconds of one byte every 200 ms.
        using var slow = await _http.GetAsync(server.Address + "/bad/slow?seconds=2", HttpCompletionOption.ResponseHeadersRead);
        var body = slow.Content.ReadAsStringAsync();

        int exitCode = await server.StopAsync(signal);

        // Two seconds at 200 ms a byte make 10 bytes, each an opening brace. Fewer would mean that
        // the stop cut the reply short.
        Assert.Equal(new string('{', 10), await body);
        Assert.Equal(0, exitCode);
        Assert.Contains("Application is shutting down", server.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_bad_replies_mode_still_answers_the_campaign_request_badly()
    {
        // The pages under /bad/ answer without this switch, as the tests above use them; the
        // switch is what turns the ordinary campaign address bad.
        await using var server = await ServerProcess.StartAsync(Args("--port 0 --bad-replies"));
        // The first bad campaign sends the player's tap outside the web.
        string reply = await _http.GetStringAsync(server.Address + "/get_ads?" + Loopback.AdQuery);
        Assert.Contains("file:///etc/passwd", reply, StringComparison.Ordinal);
    }

    /// <summary>
    /// Splits at spaces and drops empty pieces, so an empty line or a trailing space adds no
    /// argument. A value containing a space cannot be passed this way, but the data folder can hold
    /// one, as it is added whole.
    /// </summary>
    private string[] Args(string args) => [.. args.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", _dataDir];
}
