/*
 * Starts a real server process for each case and asks it over HTTP, checking what a caching client
 * depends on. The first two tests take the tag from one reply and send it back through
 * Conditional, expecting 304 with no body while the tag matches and a full reply otherwise. The
 * last one follows every address a campaign names and requires it to answer on the origin that was
 * asked. Server, client and data folder belong to the single case, so turns and pings start
 * afresh.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace HerdArena.Services.Tests;

/// Pictures and campaigns carry entity tags a client can revalidate with, and every address in
/// a reply is on the host the request reached.
public sealed class CachingTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("herd-arena-services-").FullName;
    private readonly HttpClient _http = Loopback.Client();

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public async Task A_picture_asked_again_with_its_tag_is_not_sent_again()
    {
        // Port 0 lets the system pick a free port; server.Address then carries the real one.
        await using var server = await ServerProcess.StartAsync(["--port", "0", "--data-dir", _dataDir]);
        string address = server.Address + "/pictures/wolf-main.png";
        using var first = await _http.GetAsync(address);
        var tag = first.Headers.ETag;
        Assert.NotNull(tag);
        Assert.False(tag.IsWeak);
        Assert.Contains("max-age", first.Headers.CacheControl?.ToString(), StringComparison.Ordinal);
        Assert.NotEmpty(await first.Content.ReadAsByteArrayAsync());

        // Each form has to count as a match: the tag itself, its weak spelling, a list that holds
        // it in second place, and the star that stands for any version.
        foreach (string ifNoneMatch in new[] { tag.Tag, "W/" + tag.Tag, "\"other\", " + tag.Tag, "*" })
        {
            using var again = await Conditional(address, ifNoneMatch);
            Assert.Equal(HttpStatusCode.NotModified, again.StatusCode);
            Assert.Equal(tag, again.Headers.ETag);
            Assert.Empty(await again.Content.ReadAsByteArrayAsync());
        }
        // A tag that matches nothing must bring the whole picture, byte for byte the same as the
        // first reply.
        using var changed = await Conditional(address, "\"an-older-picture\"");
        Assert.Equal(HttpStatusCode.OK, changed.StatusCode);
        Assert.Equal(await first.Content.ReadAsByteArrayAsync(), await changed.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_campaign_is_not_sent_again_to_a_client_that_holds_it()
    {
        await using var server = await ServerProcess.StartAsync(["--port", "0", "--data-dir", _dataDir]);
        string address = server.Address + "/get_ads?" + Loopback.AdQuery;
        var tags = new List<EntityTagHeaderValue>();
        for (int i = 0; i < 3; i++)
        {
            using var reply = await _http.GetAsync(address);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.True(reply.Headers.CacheControl?.NoCache, "a campaign must be asked for every time");
            tags.Add(reply.Headers.ETag!);
        }
        // Three different tags from one address show that the campaign changes with each request.
        Assert.Equal(3, tags.Distinct().Count());

        // The campaigns come in turn: the fourth is the first again, which this client holds.
        using var held = await Conditional(address, tags[0].Tag);
        Assert.Equal(HttpStatusCode.NotModified, held.StatusCode);
        // The 304 used up a turn too. Requests 1 to 3 gave tags 0, 1 and 2, request 4 came round
        // to tag 0, and this fifth one meets tag 1, which the sent tag does not match, so the
        // campaign is sent in full.
        using var next = await Conditional(address, tags[0].Tag);
        Assert.Equal(HttpStatusCode.OK, next.StatusCode);
        Assert.Equal(tags[1], next.Headers.ETag);
    }

    [Theory]
    [InlineData("127.0.0.2")]
    [InlineData("[::1]")]
    public async Task Every_address_in_a_campaign_is_on_the_host_asked(string host)
    {
        await using var server = await ServerProcess.StartAsync(["--urls", $"http://{host}:0", "--data-dir", _dataDir]);
        string origin = server.Address;
        Assert.StartsWith($"http://{host}:", origin, StringComparison.Ordinal);

        // Three turns cover each campaign once, since the fourth request is the first campaign
        // again.
        for (int turn = 0; turn < 3; turn++)
        {
            using var campaign = JsonDocument.Parse(await _http.GetStringAsync(origin + "/get_ads?" + Loopback.AdQuery));
            var addresses = new List<string> { campaign.RootElement.GetProperty("ImgMain").GetString()!, campaign.RootElement.GetProperty("LandingPage").GetString()! };
            // Not every campaign has this second picture, so its absence is accepted, while the
            // other properties are required and throw when missing.
            if (campaign.RootElement.TryGetProperty("ImgVice", out var vice)) addresses.Add(vice.GetString()!);
            foreach (string list in new[] { "ImpTracking", "ClickTracking" })
                addresses.AddRange(campaign.RootElement.GetProperty(list).EnumerateArray().Select(a => a.GetString()!));
            foreach (string address in addresses)
            {
                // The slash closes the port number: without it, an origin ending in :508 would
                // also match an address on :5080.
                Assert.StartsWith(origin + "/", address, StringComparison.Ordinal);
                using var reply = await _http.GetAsync(address);
                Assert.True(reply.StatusCode == HttpStatusCode.OK, $"{address}: {reply.StatusCode}");
            }
        }
        // The same server under another name, for the clients that must refuse a foreign host.
        using var elsewhere = await _http.GetAsync(origin + "/bad/redirect-host");
        // The redirect itself is examined, not the page it leads to: its Location must name
        // another host than the one asked.
        Assert.Equal("localhost", elsewhere.Headers.Location?.Host);
    }

    /// <summary>
    /// Sends the header text exactly as given, unparsed, so that the server meets each spelling.
    /// The caller disposes the reply.
    /// </summary>
    private Task<HttpResponseMessage> Conditional(string address, string ifNoneMatch)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.TryAddWithoutValidation("If-None-Match", ifNoneMatch);
        return _http.SendAsync(request);
    }
}
