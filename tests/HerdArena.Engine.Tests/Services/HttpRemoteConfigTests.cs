using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;
using HerdArena.Engine.Tests.Storage;

namespace HerdArena.Engine.Tests.Services;

public sealed class HttpRemoteConfigTests : IDisposable
{
    private const string GoodReply = """{"mid-inter-start-level": 3, "mid-inter-frequency": 2, "other-game-setting": 7}""";
    private readonly LocalHttpServer _server = new();
    private readonly LocalHttpServer _otherServer = new();
    private readonly TempFolder _folder = new();
    private readonly HttpHelper _http = new(TimeSpan.FromMilliseconds(400), 1000);

    public void Dispose()
    {
        _server.Dispose();
        _otherServer.Dispose();
        _folder.Dispose();
    }

    private string CachePath => _folder.File(HttpRemoteConfig.CacheFileName);

    private static RemoteConfigResponse FetchAndWait(HttpRemoteConfig config)
    {
        var responses = new List<RemoteConfigResponse>();
        config.Completed += responses.Add;
        config.Fetch();
        Assert.Empty(responses);
        Posted.RunUntil(() => responses.Count > 0);
        return Assert.Single(responses);
    }

    [Fact]
    public void A_successful_fetch_is_origin_2_and_rewrites_the_cache()
    {
        File.WriteAllText(CachePath, """{"mid-inter-start-level": 9}""");
        var config = new HttpRemoteConfig(_http, _server.Serve("/config", LocalHttpServer.Reply.Text(GoodReply)), CachePath)
        {
            EnvironmentId = "3c9e5a71-0d42-4b8f-9e16-7a5d2c8b4f03",
        };

        var response = FetchAndWait(config);

        Assert.Equal(RemoteConfigOrigin.Fetched, response.Origin);
        Assert.Null(response.FetchError);
        Assert.Equal(3, config.GetInt("mid-inter-start-level", 0));
        Assert.Equal(2, config.GetInt("mid-inter-frequency", 0));
        Assert.Equal(-1, config.GetInt("absent", -1));
        Assert.Equal("""{"mid-inter-start-level":3,"mid-inter-frequency":2,"other-game-setting":7}""", File.ReadAllText(CachePath));
        Assert.Equal("/config?environmentId=3c9e5a71-0d42-4b8f-9e16-7a5d2c8b4f03", Assert.Single(_server.RequestTargets));
    }

    [Fact]
    public void The_environment_id_stays_one_escaped_query_parameter()
    {
        string address = _server.Serve("/config", LocalHttpServer.Reply.Text("{}")) + "?app=herd";
        var config = new HttpRemoteConfig(_http, address, CachePath) { EnvironmentId = "a&admin=1 #x" };

        FetchAndWait(config);

        Assert.Equal("/config?app=herd&environmentId=a%26admin%3D1%20%23x", Assert.Single(_server.RequestTargets));
    }

    [Fact]
    public void Values_read_before_any_fetch_completes_are_the_defaults()
    {
        var config = new HttpRemoteConfig(_http, "", CachePath);
        Assert.Equal(1, config.GetInt("mid-inter-frequency", 1));
    }

    public static TheoryData<string> FailedFetches => new()
    {
        "malformed JSON", "not an object", "oversize", "timed out", "server error", "unreachable", "no address",
        "lone surrogate key", "broken gzip", "utf-7", "redirect to another host",
        "a nested object", "one text value", "one number beyond 32 bits", "one fraction", "a key twice",
    };

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void A_failed_fetch_uses_the_cache_of_an_earlier_run_as_origin_1(string failure)
    {
        var earlierRun = new HttpRemoteConfig(_http, _server.Serve("/good", LocalHttpServer.Reply.Text(GoodReply)), CachePath);
        Assert.Equal(RemoteConfigOrigin.Fetched, FetchAndWait(earlierRun).Origin);
        string cacheBefore = File.ReadAllText(CachePath);

        var config = new HttpRemoteConfig(_http, FailingAddress(failure), CachePath);
        using var log = Log.Capture();
        var response = FetchAndWait(config);

        Assert.Equal(RemoteConfigOrigin.Cached, response.Origin);
        Assert.False(string.IsNullOrEmpty(response.FetchError));
        if (failure != "no address")
            Assert.Single(log.Snapshot(), line => line.Contains("remote config") && line.Contains(response.FetchError!));
        Assert.Equal(3, config.GetInt("mid-inter-start-level", 0));
        Assert.Equal(cacheBefore, File.ReadAllText(CachePath));
    }

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void A_failed_fetch_without_a_cache_is_origin_0(string failure)
    {
        var config = new HttpRemoteConfig(_http, FailingAddress(failure), CachePath);

        var response = FetchAndWait(config);

        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
        Assert.Equal(1, config.GetInt("mid-inter-start-level", 1));
        Assert.False(File.Exists(CachePath));
    }

    [Fact]
    public void A_cache_larger_than_a_reply_may_be_is_not_read()
    {
        using (var cache = new StreamWriter(CachePath))
        {
            cache.Write("{\"mid-inter-start-level\": 3, \"pad\": \"");
            cache.Write(new string('x', 5000));
            cache.Write("\"}");
        }
        var config = new HttpRemoteConfig(_http, "", CachePath);
        using var log = Log.Capture();

        var response = FetchAndWait(config);

        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
        Assert.Contains(log.Snapshot(), line => line.Contains(CachePath) && line.Contains("more than a reply"));
    }

    [Fact]
    public void An_unreadable_cache_counts_as_none_with_a_log_line()
    {
        File.WriteAllText(CachePath, "{\"mid-inter-start-level\": 3");
        var config = new HttpRemoteConfig(_http, "", CachePath);
        using var log = Log.Capture();

        var response = FetchAndWait(config);

        Assert.Equal(RemoteConfigOrigin.Default, response.Origin);
        Assert.Equal(1, config.GetInt("mid-inter-start-level", 1));
        Assert.Contains(log.Snapshot(), line => line.Contains(CachePath) && line.Contains("unreadable"));
    }

    private string FailingAddress(string failure) => failure switch
    {
        "malformed JSON" => _server.Serve("/bad", LocalHttpServer.Reply.Text("""{"mid-inter-start-level": 5,""")),
        "not an object" => _server.Serve("/bad", LocalHttpServer.Reply.Text("[5, 6]")),
        "oversize" => _server.Serve("/bad", LocalHttpServer.Reply.Text("{\"k\": 1, \"pad\": \"" + new string('x', 2000) + "\"}")),
        "timed out" => _server.Serve("/bad", new LocalHttpServer.Reply(200, "{}"u8.ToArray(), DelayBeforeHeaders: TimeSpan.FromSeconds(30))),
        "server error" => _server.Serve("/bad", LocalHttpServer.Reply.Text("{}", 500)),
        "unreachable" => LocalHttpServer.UnreachableAddress(),
        "no address" => "",
        "lone surrogate key" => _server.Serve("/bad", LocalHttpServer.Reply.Text("{\"\\uD800\": 5}")),
        "broken gzip" => _server.Serve("/bad", new LocalHttpServer.Reply(200, "not gzip"u8.ToArray(), Headers: "Content-Encoding: gzip\r\n")),
        "utf-7" => _server.Serve("/bad", new LocalHttpServer.Reply(200, "{}"u8.ToArray(), ContentType: "application/json; charset=utf-7")),
        "redirect to another host" => _server.Serve("/bad", LocalHttpServer.Reply.Redirect(_otherServer.Serve("/config",
            LocalHttpServer.Reply.Text("""{"mid-inter-start-level": 99}""")))),
        // One bad entry beside good ones: the good ones are not taken either.
        "a nested object" => _server.Serve("/bad", LocalHttpServer.Reply.Text("""{"a": {"b": 1}}""")),
        "one text value" => _server.Serve("/bad", LocalHttpServer.Reply.Text("""{"mid-inter-start-level": 8, "mid-inter-frequency": "2"}""")),
        "one number beyond 32 bits" => _server.Serve("/bad", LocalHttpServer.Reply.Text("""{"mid-inter-start-level": 8, "mid-inter-frequency": 1e12}""")),
        "one fraction" => _server.Serve("/bad", LocalHttpServer.Reply.Text("""{"mid-inter-start-level": 8, "mid-inter-frequency": 1.5}""")),
        "a key twice" => _server.Serve("/bad", LocalHttpServer.Reply.Text("""{"mid-inter-start-level": 8, "mid-inter-start-level": 9}""")),
        _ => throw new ArgumentOutOfRangeException(nameof(failure)),
    };
}
