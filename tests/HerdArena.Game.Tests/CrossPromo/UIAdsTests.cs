/*
 * Drives the cross-promotion widget against loopback servers and checks the request it builds, the
 * pictures and texts it ends up with, the pings the server receives and the pages a tap opens.
 * Tests build a world, show the page and then step game time by hand, while replies arrive in real
 * time. Something that must happen is awaited with PlayUntil; something that must not happen gets
 * a Settle or a sleep first, since an immediate check would pass before a stray request could
 * arrive. Calling Install in the middle of a test changes the server or device values that the
 * next load uses.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;
using HerdArena.Engine.UI;
using HerdArena.Services;
using PlumeAds;

namespace HerdArena.Game.Tests.CrossPromo;

public sealed class UIAdsTests
{
    /// <summary>
    /// Only goes into URL strings: the tests that use it leave the widget hidden, so nothing is
    /// requested from this address.
    /// </summary>
    private const string Server = "http://127.0.0.1:9";

    /// <summary>
    /// The device values are picked to break a query that is not escaped: a raw &amp; or = in the
    /// model would start a key of its own, and a raw # in the system name would cut the rest off as
    /// a fragment.
    /// </summary>
    [Fact]
    public async Task The_request_keeps_its_keys_in_order_and_every_value_inside_its_own_key()
    {
        await using var world = await CrossPromoWorld.StartAsync();
        world.Install(Server, "Pro Max & Co=1 Ünï", os: "Linux 6.8 #1 SMP?x", hasAdvertisingId: false);

        string url = UIAds.RequestUrl(Server);

        // Spaces become %20 rather than +, and Ü becomes its two UTF-8 bytes, %C3%9C. The ifa key
        // stays in its place with an empty value when there is no advertising id. The channel is
        // the bundle, an escaped colon and the size.
        Assert.Equal(Server + "/get_ads?placementwidth=512&placementheight=512&os=Linux%206.8%20%231%20SMP%3Fx" +
            "&devicemodel=Pro%20Max%20%26%20Co%3D1%20%C3%9Cn%C3%AF&ifa=&deviceid=device-1&appname=Herd%20Arena" +
            "&bundle=org.herdarena.desktop&appversion=0.9.0&publisher_id=8613701&channel=org.herdarena.desktop%3A512x512" +
            "&adtype=native", url);
        // Null means no problem found, so the query must satisfy the request check as well as
        // match the literal above.
        Assert.Null(AdRequestCheck.Problem(new Uri(url).Query));
    }

    [Fact]
    public async Task The_advertising_id_is_asked_for_at_start_up_and_sent_and_an_absent_one_sends_nothing()
    {
        await using var world = await CrossPromoWorld.StartAsync();
        world.Scene.Tick(CrossPromoWorld.Frame);
        string id = PlumeManager.GetGaid()!;
        // "D" is the plain form with hyphens and no braces, which can go into the query without
        // escaping.
        Assert.True(Guid.TryParseExact(id, "D", out _));
        Assert.Contains("&ifa=" + id + "&deviceid=", UIAds.RequestUrl(Server));

        // Installing again swaps the services without another tick, so GetGaid and the URL must
        // both follow at once instead of keeping the id read earlier.
        world.Install(Server, "Desktop X64", hasAdvertisingId: false);
        Assert.Null(PlumeManager.GetGaid());
        Assert.Contains("&ifa=&deviceid=", UIAds.RequestUrl(Server));
    }

    [Fact]
    public async Task Showing_the_widget_loads_a_campaign_its_pictures_and_reports_the_impression()
    {
        await using var world = await CrossPromoWorld.StartAsync();
        world.Show();
        // Until the campaign is in, the widget is one placeholder picture: no second picture
        // repeating it and no call to action to read as a second play button.
        Assert.False(world.Widget.viceIconImage!.GameObject.ActiveInHierarchy);
        Assert.False(world.Widget.ctaText!.GameObject.ActiveInHierarchy);
        // The server counts the ping as it arrives; the game logs it once the reply is back.
        string reported = "link reported : " + world.Server.BaseAddress + "/track/impression?campaign=wolf-pack";
        // The pictures, the ping and the log line finish independently, so all four conditions are
        // awaited together. Stopping at the first would let the asserts below read a half-loaded
        // widget.
        world.PlayUntil(() => world.Widget.viceIconImage!.Sprite != world.Widget.defaultSprite && world.Pings("impression") == 1 &&
            RuntimeSprites.IsRuntimeSprite(world.Widget.iconImage!.Sprite) && world.Logs.Contains(reported));

        // Counts of exactly one also show that the frames played while waiting did not start a
        // second load or download.
        Assert.Equal(1, world.Count("/get_ads?placementwidth=512"));
        Assert.Equal(1, world.Count("/pictures/wolf-main.png"));
        Assert.Equal(1, world.Count("/pictures/rabbit-vice.png"));
        Assert.Equal("Hunt now", world.Widget.ctaText!.Value);
        Assert.True(world.Widget.ctaText.GameObject.ActiveInHierarchy);
        Assert.True(world.Widget.viceIconImage.GameObject.ActiveInHierarchy);
        Assert.True(RuntimeSprites.IsRuntimeSprite(world.Widget.viceIconImage!.Sprite));
        // The animation is drawn at random and this test does not pin the draw, so either state
        // open to a campaign with a second picture passes.
        Assert.Contains(world.Widget.animator!.CurrentState, new[] { UIAds.ShakeState, UIAds.ThreePartsState });
        Assert.Equal(1, world.Pings("impression"));
    }

    /// The second campaign in turn has no second picture and no call to action.
    [Theory]
    [InlineData(0, UIAds.TwoPartsState)]
    [InlineData(1, UIAds.ShakeState)]
    public async Task A_campaign_without_a_second_picture_leaves_it_alone_says_Play_and_draws_its_animation(int draw, string state)
    {
        // Finds a seed whose first draw from 0 and 1 is the wanted one: 0 gives the two-part
        // animation, 1 the shake. This relies on the widget's pick being the first draw from the
        // scene's random source, so another draw made before it would break the link between seed
        // and state.
        int seed = Enumerable.Range(0, 100).First(s => new RandomSource(s).Range(0, 2) == draw);
        await using var world = await CrossPromoWorld.StartAsync(seed: seed);
        // Uses up the first campaign in the server's turn, so the widget's own request gets the
        // second. The query is a real one from RequestUrl; its leading ? is trimmed because the
        // path already ends in one.
        using (var client = new HttpClient()) await client.GetStringAsync(world.Server.BaseAddress + "/get_ads?" +
            new Uri(UIAds.RequestUrl(world.Server.BaseAddress)).Query.TrimStart('?'));
        string viceBefore = world.Widget.viceIconImage!.Sprite!;

        world.Show();
        world.PlayUntil(() => world.Widget.animator!.CurrentState != "Idle");
        Assert.Equal(state, world.Widget.animator!.CurrentState);
        world.PlayUntil(() => RuntimeSprites.IsRuntimeSprite(world.Widget.iconImage!.Sprite));
        // Gives a wrongly started download of a second picture time to reach the server before the
        // count of zero is checked.
        world.Settle();

        Assert.Equal(UIAds.DefaultCtaText, world.Widget.ctaText!.Value);
        Assert.Equal(viceBefore, world.Widget.viceIconImage.Sprite);
        Assert.Equal(0, world.Count("/pictures/rabbit-vice") + world.Count("/pictures/bear-vice"));
    }

    [Fact]
    public async Task Showing_again_loads_at_once_and_the_earlier_delayed_call_does_not_load_again()
    {
        await using var world = await CrossPromoWorld.StartAsync();
        // The showings start at 0 s and 15 s and the delay is 15.5 s, so the first call falls due
        // half a second into the second showing, when the widget is visible again and a third
        // request would go out if that call still counted.
        world.Show();
        world.Play(5);
        world.Hide();
        world.Play(10);
        world.Show();
        world.PlayUntil(() => world.Count("/get_ads") == 2);

        // The first showing's call came due at 15.5 s; the second showing's comes at 30.5 s.
        world.Play((float)(30.4 - world.Scene.ElapsedPrecise));
        // Sleeps without ticking: a request already sent can arrive, while game time stays at
        // about 30.4 s, short of the second call. Settle would play frames and could run past 30.5
        // s.
        Thread.Sleep(300);
        Assert.Equal(2, world.Count("/get_ads"));
        // Moves from 30.4 s to 30.6 s, just over the moment the second showing's call is due.
        world.Play(0.2f);
        world.PlayUntil(() => world.Count("/get_ads") == 3);

        world.Hide();
        // Well over two delays of 15.5 s, so a call that still loaded while hidden would show up
        // as a fourth request.
        world.Play(40);
        world.Settle();
        Assert.Equal(3, world.Count("/get_ads"));
    }

    [Fact]
    public async Task A_tap_opens_the_landing_page_before_pinging_and_two_taps_ping_twice()
    {
        await using var world = await CrossPromoWorld.StartAsync();
        // Takes the place of the world's own opener, so world.Opener records nothing in this test.
        var opener = new OrderRecorder(world);
        ExternalLinks.Use(opener);
        world.Show();
        world.PlayUntil(() => world.Pings("impression") == 1);

        Assert.True(world.Button.Click());
        // The campaign has two click addresses, so one tap makes two pings and the second tap
        // brings the total to four.
        world.PlayUntil(() => world.Pings("click") == 2);
        // Lets the whole double-click window pass, so the next press counts as a new tap.
        world.Play((float)UIAds.DoubleClickSeconds);
        Assert.True(world.Button.Click());
        world.PlayUntil(() => world.Pings("click") == 4);
        world.Settle();

        // The number beside each address is the click pings received when the page opened. 0 and
        // then 2 mean that each opening came ahead of its own tap's pings.
        Assert.Equal(new[] { (world.Server.BaseAddress + "/landing/wolf-pack", 0), (world.Server.BaseAddress + "/landing/wolf-pack", 2) },
            opener.Opened);
        Assert.Equal(4, world.Pings("click"));
    }

    [Theory]
    [InlineData(0f)]      // both presses in one frame
    [InlineData(0.3f)]    // a double click's second press, a few frames on
    public async Task The_second_press_of_a_double_click_neither_opens_the_page_again_nor_pings(float gapSeconds)
    {
        await using var world = await CrossPromoWorld.StartAsync();
        var opener = new OrderRecorder(world);
        ExternalLinks.Use(opener);
        world.Show();
        world.PlayUntil(() => world.Pings("impression") == 1);

        world.Button.Click();
        // A gap of 0 plays no frames, which leaves both presses in one frame; 0.3 s plays 18
        // frames.
        world.Play(gapSeconds);
        world.Button.Click();
        world.PlayUntil(() => world.Pings("click") == 2);
        world.Play(0.2f);
        world.Settle();

        Assert.Single(opener.Opened);
        Assert.Equal(2, world.Pings("click"));   // the campaign's two click addresses, once each
    }

    [Fact]
    public async Task Not_match_and_unreadable_replies_keep_the_campaign_and_its_click_action()
    {
        await using var world = await CrossPromoWorld.StartAsync();
        await using var bad = await ServicesServer.StartAsync(new ServerOptions(0, BadReplies: true), null);
        world.Show();
        // The two pictures download apart and may land in either order: both must be in.
        world.PlayUntil(() => world.Pings("impression") == 1 && RuntimeSprites.IsRuntimeSprite(world.Widget.iconImage!.Sprite)
            && RuntimeSprites.IsRuntimeSprite(world.Widget.viceIconImage!.Sprite));
        // Kept as the expected values: the failed loads below must leave these very sprites in
        // place.
        string icon = world.Widget.iconImage!.Sprite!, vice = world.Widget.viceIconImage!.Sprite!;

        // An empty system description makes the real server answer "not match".
        world.Install(world.Server.BaseAddress, "Desktop X64", os: "");
        // Loads at once, where waiting for the delayed call would take 15.5 s of game time.
        Reshow(world);
        world.PlayUntil(() => world.Count("/get_ads") == 2);
        // The bad server's replies in turn: a campaign whose every address is bad (skipped here),
        // garbage, a body too large, "not match", a reset connection, a redirect to a file.
        using (var client = new HttpClient()) await client.GetAsync(bad.BaseAddress + "/get_ads");
        world.Install(bad.BaseAddress, "Desktop X64");
        // Starts at 2 because the direct request above was the first. Waiting for each request to
        // arrive before the next reshow makes the five loads take replies 2 to 6 in order.
        for (int load = 2; load <= 6; load++)
        {
            Reshow(world);
            world.PlayUntil(() => bad.Requests.Count(r => r.StartsWith("GET /get_ads", StringComparison.Ordinal)) == load);
        }
        world.Settle(1);
        // On a busy machine a reply may still be on its way after the second of settling.
        world.PlayUntil(() => world.Logs.Contains("cross-promotion: the campaign reply is unreadable"));

        Assert.Equal(icon, world.Widget.iconImage.Sprite);
        Assert.Equal(vice, world.Widget.viceIconImage.Sprite);
        Assert.Equal("Hunt now", world.Widget.ctaText!.Value);
        world.Button.Click();
        // The click still leads to the first campaign's page on the good server, although the game
        // now points at the bad one.
        Assert.Equal(world.Server.BaseAddress + "/landing/wolf-pack", Assert.Single(world.Opener.Opened));
        Assert.True(world.Logs.Contains("cross-promotion: the campaign reply is unreadable"));
    }

    [Fact]
    public async Task A_campaign_of_bad_addresses_is_skipped_whole_and_the_widget_keeps_its_default_look()
    {
        await using var world = await CrossPromoWorld.StartAsync();
        await using var bad = await ServicesServer.StartAsync(new ServerOptions(0, BadReplies: true), null);
        world.Install(bad.BaseAddress, "Desktop X64");
        world.Show();
        // One of its pings is a javascript: address, which the game will not fetch.
        world.PlayUntil(() => world.Logs.Snapshot().Any(line => line.Contains("campaign is skipped") && line.Contains("not an http or https")));
        world.Settle(1);

        Assert.Equal(world.Widget.defaultSprite, world.Widget.iconImage!.Sprite);
        Assert.Equal(world.Widget.defaultSprite, world.Widget.viceIconImage!.Sprite);
        // Neither address may be requested, which shows that the campaign is judged as a whole
        // before its parts are fetched.
        Assert.DoesNotContain(bad.Requests, r => r.StartsWith("GET /bad/png-too-large", StringComparison.Ordinal));
        Assert.DoesNotContain(bad.Requests, r => r.StartsWith("GET /bad/status-500", StringComparison.Ordinal));
        world.Button.Click();
        world.Settle(0.5);
        Assert.Empty(world.Opener.Opened);
        // The baseline was taken before the widget was built, so equality means that no downloaded
        // picture was left alive as a sprite.
        Assert.Equal(world.RuntimeSpritesBaseline, RuntimeSprites.LiveCount);
        // A skipped campaign may be logged, but not at error level.
        Assert.DoesNotContain(world.Logs.Snapshot(), line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hiding and showing within one frame is enough to start a new load, so no game time has to
    /// pass in between.
    /// </summary>
    private static void Reshow(CrossPromoWorld world)
    {
        world.Hide();
        world.Show();
    }

    /// Notes, at each opening, how many click pings the server had already received.
    private sealed class OrderRecorder(CrossPromoWorld world) : ILinkOpener
    {
        public List<(string, int)> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add((address.AbsoluteUri, world.Pings("click")));
    }
}
