/*
 * Checks which addresses in a campaign reply the game may use, with two small loopback servers,
 * one as the ad server and one as the foreign host. Each case moves one or more addresses of a
 * good campaign to the foreign server, shows the ad in a CrossPromoWorld and looks at the widget,
 * the log and the requests that each server received. The campaign must be set before Show, since
 * it is served when the game asks for it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using HerdArena.Engine.UI;

namespace HerdArena.Game.Tests.CrossPromo;

/// A campaign reply names addresses that the game fetches itself (pictures, pings); only the ad
/// server's own host and port, or a host the settings list, may be among them. The foreign host
/// here is 127.0.0.2 or another port of 127.0.0.1, so a failing run still sends nothing beyond
/// the loopback address.
public sealed class CampaignAddressTests
{
    /// <summary>
    /// The row's text steers the test: it picks the switch case, and "another port" in it picks the
    /// foreign address. A row reworded without its case would leave every address on the ad server.
    /// </summary>
    [Theory]
    [InlineData("the picture on another port", false)]
    [InlineData("the second picture on another host", false)]
    [InlineData("an impression ping on another host", false)]
    [InlineData("a click ping on another port", false)]
    [InlineData("a picture by file:", false)]
    [InlineData("everything on the ad server", true)]
    [InlineData("the pictures on a host the settings allow", true)]
    [InlineData("the landing page on any host", true)]
    public async Task A_campaign_that_would_send_the_game_elsewhere_is_skipped_with_one_line(string campaign, bool isShown)
    {
        using var adServer = new TinyServer(IPAddress.Loopback);
        // Both listeners are open at once, so on the same IP address the foreign server is bound
        // to get a different port.
        using var foreign = new TinyServer(campaign.Contains("another port") ? IPAddress.Loopback : IPAddress.Parse("127.0.0.2"));
        string own = adServer.Address, other = foreign.Address;
        string picture = own + "/pictures/main.png", vice = own + "/pictures/vice.png", impression = own + "/track/impression",
            click = own + "/track/click", landing = own + "/landing/1";
        var allowed = new List<string>();
        switch (campaign)
        {
            case "the picture on another port": picture = other + "/pictures/main.png"; break;
            case "the second picture on another host": vice = other + "/pictures/vice.png"; break;
            case "an impression ping on another host": impression = other + "/track/impression"; break;
            case "a click ping on another port": click = other + "/track/click"; break;
            case "a picture by file:": picture = "file:///etc/passwd"; break;
            case "the pictures on a host the settings allow":
                picture = other + "/pictures/main.png";
                vice = other + "/pictures/vice.png";
                allowed.Add(new Uri(other).Authority);
                break;
            case "the landing page on any host": landing = other + "/landing/1"; break;
        }
        adServer.Campaign = $$"""
            {"ImgMain":"{{picture}}","ImgVice":"{{vice}}","CtaText":"Go","LandingPage":"{{landing}}",
             "ImpTracking":["{{impression}}"],"ClickTracking":["{{click}}"]}
            """;

        await using var world = await CrossPromoWorld.StartAsync();
        world.Install(own, "Desktop X64", mediaHosts: allowed);
        world.Show();
        if (isShown)
        {
            // The text alone is not enough: waiting for a runtime sprite as well means that the
            // picture has been downloaded before the click.
            world.PlayUntil(() => world.Widget.ctaText!.Value == "Go" && RuntimeSprites.IsRuntimeSprite(world.Widget.iconImage!.Sprite));
            world.Button.Click();
            world.Settle();
            // The landing page is handed to the opener and not fetched by the game, which is why
            // it may be on any host.
            Assert.Single(world.Opener.Opened);
            Assert.DoesNotContain(world.Logs.Snapshot(), line => line.Contains("campaign is skipped"));
        }
        else
        {
            world.PlayUntil(() => world.Logs.Snapshot().Any(line => line.Contains("campaign is skipped")));
            // Gives a stray request time to arrive before the foreign server is checked for none.
            world.Settle();
            Assert.NotEqual("Go", world.Widget.ctaText!.Value);
            Assert.Single(world.Logs.Snapshot(), line => line.Contains("campaign is skipped"));
            Assert.Empty(foreign.Requests);
            // The query is cut off, so "/get_ads?x=1" counts as "/get_ads", and repeated asking is
            // allowed. One bad address drops the whole campaign, so even its pictures and pings on
            // the ad server are not requested.
            Assert.Equal(["/get_ads"], adServer.Requests.Select(r => r.Split('?')[0]).Distinct());
        }
    }

    [Fact]
    public async Task An_allowed_campaign_still_has_its_text_and_pings_capped()
    {
        using var adServer = new TinyServer(IPAddress.Loopback);
        string own = adServer.Address;
        // Forty links and a 500-letter text both exceed the caps; they are to be cut down without
        // the campaign being refused.
        string clicks = string.Join(",", Enumerable.Repeat($"\"{own}/track/click\"", 40));
        adServer.Campaign = $$"""
            {"ImgMain":"{{own}}/pictures/main.png","CtaText":"{{new string('W', 500)}}","LandingPage":"{{own}}/landing/1",
             "ImpTracking":["{{own}}/track/impression"],"ClickTracking":[{{clicks}}]}
            """;
        await using var world = await CrossPromoWorld.StartAsync();
        world.Install(own, "Desktop X64");
        world.Show();
        world.PlayUntil(() => world.Widget.ctaText!.Value.StartsWith('W'));
        world.Button.Click();
        world.PlayUntil(() => adServer.Requests.Count(r => r == "/track/click") == PlumeAds.UIAds.MaxTrackingLinks);
        // Waits on after the cap is reached, so that a ping beyond it would still be counted
        // below.
        world.Settle(0.5);

        Assert.Equal(PlumeAds.UIAds.MaxCtaLength, world.Widget.ctaText!.Value.Length);
        Assert.Equal(PlumeAds.UIAds.MaxTrackingLinks, adServer.Requests.Count(r => r == "/track/click"));
    }

    /// Answers every GET on its own address: the campaign for /get_ads, a small PNG for pictures,
    /// and an empty 200 for the rest; counts what it was asked.
    private sealed class TinyServer : IDisposable
    {
        private static readonly byte[] s_png = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

        private readonly TcpListener _listener;
        private readonly CancellationTokenSource _stop = new();

        public TinyServer(IPAddress address)
        {
            // Port 0 lets the system pick a free port, so the address can be put together only
            // after Start.
            _listener = new TcpListener(address, 0);
            _listener.Start();
            Address = $"http://{address}:{((IPEndPoint)_listener.LocalEndpoint).Port}";
            _ = Task.Run(ServeAsync);
        }

        public string Address { get; }

        /// <summary>
        /// Read anew for each /get_ads request, so a test can set it while the server is already
        /// running, once it knows the address.
        /// </summary>
        public string Campaign { get; set; } = "{}";

        /// <summary>
        /// Answers run on pool threads while the test reads, hence the concurrent queue. Entries
        /// are request targets with their query.
        /// </summary>
        public ConcurrentQueue<string> Requests { get; } = new();

        private async Task ServeAsync()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                // Dispose makes the pending accept throw, which is the normal way out of this
                // loop.
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                // Each connection gets its own task, so a slow client does not hold up the next
                // one.
                _ = Task.Run(() => AnswerAsync(client));
            }
        }

        private async Task AnswerAsync(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                    string? first = await reader.ReadLineAsync();
                    // Skips the headers up to the blank line; a closed connection gives null and
                    // ends the loop too.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                    // Takes the second word, so "GET /track/click HTTP/1.1" gives "/track/click";
                    // a missing or one-word line gives an empty target.
                    string target = first?.Split(' ') is [_, var path, ..] ? path : "";
                    Requests.Enqueue(target);
                    byte[] body = target.StartsWith("/get_ads", StringComparison.Ordinal) ? Encoding.UTF8.GetBytes(Campaign)
                        : target.StartsWith("/pictures/", StringComparison.Ordinal) ? s_png : [];
                    string type = target.StartsWith("/pictures/", StringComparison.Ordinal) ? "image/png" : "application/json";
                    // The length is counted in bytes of the encoded body, and the connection
                    // closes after one reply because only one request is read from it.
                    byte[] head = Encoding.ASCII.GetBytes(
                        $"HTTP/1.1 200 OK\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(head);
                    await stream.WriteAsync(body);
                }
                catch (IOException) { }
            }
        }

        public void Dispose()
        {
            // Ends the accept loop and frees the port; answers already under way are not waited
            // for.
            _stop.Cancel();
            _listener.Stop();
        }
    }
}
