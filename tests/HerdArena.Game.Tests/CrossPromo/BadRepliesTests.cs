/*
 * Sends requests over HTTP to a ServicesServer started for each test and waits for results that
 * arrive through scene ticks. Get asks for one kind of bad reply through the shared HttpHelper,
 * while Fetch runs a whole remote configuration fetch over the same helper with a cache file. Both
 * wait in RunUntil, which ticks a scene on the test's own thread.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;
using HerdArena.Services;
using PlumeAds;

namespace HerdArena.Game.Tests.CrossPromo;

/// The HTTP client and the remote configuration against the real server's bad replies: each
/// ends as a result on the main thread, a failure with one log line where the reply is unusable.
public sealed class BadRepliesTests : IAsyncLifetime
{
    private ServicesServer _server = null!;
    /// <summary>
    /// The one-second limit and the 256 KiB cap are what the "slow" and "huge" replies run into;
    /// raising them could let those replies through or outlast RunUntil.
    /// </summary>
    private readonly HttpHelper _http = new(TimeSpan.FromSeconds(1), 256 * 1024);

    public async Task InitializeAsync() => _server = await ServicesServer.StartAsync(new ServerOptions(0, BadReplies: false), null);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The second value must occur in the error text. Where it is empty any text passes, so those
    /// rows check only the failure and its log line.
    /// </summary>
    [Theory]
    [InlineData("huge", "larger than")]
    [InlineData("huge-declared", "larger than")]
    [InlineData("slow", "timed out")]
    [InlineData("status-500", "HTTP 500")]
    [InlineData("status-404", "HTTP 404")]
    [InlineData("reset", "")]
    [InlineData("redirect-file", "redirected away")]
    [InlineData("redirect-data", "redirected away")]
    [InlineData("redirect-host", "redirected away")]
    [InlineData("redirect-scheme", "redirected away")]
    [InlineData("redirect-loop", "redirects")]
    [InlineData("gzip-broken", "")]
    [InlineData("deflate-broken", "")]
    [InlineData("charset-unknown", "unknown charset")]
    [InlineData("charset-utf7", "refused charset")]
    public void An_unusable_reply_is_a_failed_request_with_one_log_line(string kind, string error)
    {
        using var log = Log.Capture();

        var result = Get(kind);

        Assert.False(result.IsSuccess);
        Assert.Contains(error, result.Error, StringComparison.Ordinal);
        Assert.Single(log.Snapshot(), line => line.Contains("http: GET", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("bad-key")]
    public void A_reply_that_arrives_but_is_no_campaign_is_refused_by_the_reader(string kind)
    {
        var result = Get(kind);

        // The request itself succeeds here, because the fault lies in the content; the refusal has
        // to come from TryParse, with a reason.
        Assert.True(result.IsSuccess, result.Error);
        Assert.False(UIAds.Campaign.TryParse(result.Value!, out _, out string problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void The_remote_configuration_follows_the_server_and_keeps_its_cache_through_bad_replies()
    {
        // The random folder makes sure that no cache file exists before the first fetch.
        string cache = Path.Combine(Path.GetTempPath(), "herd-config-" + Path.GetRandomFileName(), HttpRemoteConfig.CacheFileName);
        try
        {
            Assert.Equal((RemoteConfigOrigin.Fetched, 2), Fetch(_server.BaseAddress + "/remote-config", cache));
            _server.SetRemoteConfig(new Dictionary<string, int> { ["mid-inter-start-level"] = 5, ["mid-inter-frequency"] = 9 });
            // The new value 9 must replace the cached 2, so the Cached results below show that the
            // latest good reply was kept.
            Assert.Equal((RemoteConfigOrigin.Fetched, 9), Fetch(_server.BaseAddress + "/remote-config", cache));

            foreach (string kind in new[] { "garbage", "bad-key", "huge", "reset", "status-500", "redirect-file", "gzip-broken", "charset-utf7" })
                Assert.Equal((RemoteConfigOrigin.Cached, 9), Fetch(_server.BaseAddress + "/bad/" + kind, cache));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(cache)!, recursive: true);
        }
    }

    private (RemoteConfigOrigin, int) Fetch(string address, string cache)
    {
        // A new object for each call means that a cached value comes from the file, not from
        // memory. The handler is attached before Fetch so that no completion can be missed.
        var config = new HttpRemoteConfig(_http, address, cache);
        RemoteConfigResponse? response = null;
        config.Completed += r => response = r;
        config.Fetch();
        RunUntil(() => response is not null);
        // The default of -1 would show that the key is missing, as the server never sends it here.
        return (response!.Origin, config.GetInt("mid-inter-frequency", -1));
    }

    private HttpResult<string> Get(string kind)
    {
        var request = _http.SendText(_server.BaseAddress + "/bad/" + kind);
        RunUntil(() => request.IsDone);
        return request.Result!;
    }

    /// <summary>
    /// Results are handed over during scene ticks, so sleeping alone would never finish the wait.
    /// The short sleep gives the network time, and after 15 seconds the test fails instead of
    /// hanging.
    /// </summary>
    private static void RunUntil(Func<bool> isDone)
    {
        var scene = new Scene(1);
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!isDone())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("no result arrived");
            Thread.Sleep(2);
            scene.Tick(1 / 60f);
        }
    }
}
