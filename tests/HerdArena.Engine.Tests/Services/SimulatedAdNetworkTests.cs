/*
 * Plays a simulated ad network through loading, showing and closing on a hand-driven clock, and
 * checks which events it reports and in what order. Network builds the object under test with
 * handlers that write into the shared _events list. Run then steps the clock and lets the
 * callbacks posted to MainThread run. The tests drain that queue before they compare _events,
 * because results are delivered through it and not at the call. The rewarded tests start from
 * WithLoadedVideo, which empties the list once the load is done.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;

namespace HerdArena.Engine.Tests.Services;

public sealed class SimulatedAdNetworkTests : IDisposable
{
    private const string Video = "video";
    private const string Inter = "inter";
    private readonly List<string> _events = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so _events starts empty, but MainThread is static
    /// and outlives the instance. Clearing it before and after keeps one test's posted callbacks
    /// out of the next.
    /// </summary>
    public SimulatedAdNetworkTests() => MainThread.Clear();

    public void Dispose() => MainThread.Clear();

    /// <summary>
    /// By default a load fills and a display succeeds; a test passes fill or failures to get the
    /// other outcome. Rewarded failures have no handler here, so they leave no entry in _events,
    /// and a test that cares must add its own.
    /// </summary>
    private SimulatedAdNetwork Network(double fill = 1, double failures = 0, int seed = 3)
    {
        var ads = new SimulatedAdNetwork(fill, loadSeconds: 2, failures, seed);
        var interstitials = ads.EventsOf(AdFormat.Interstitial);
        interstitials.Loaded += e => _events.Add("int loaded " + e.UnitId);
        interstitials.LoadFailed += e => _events.Add("int load failed " + e.ErrorCode);
        interstitials.Displayed += e => _events.Add("int displayed");
        interstitials.DisplayFailed += e => _events.Add("int display failed " + e.ErrorCode);
        interstitials.Hidden += e => _events.Add("int hidden");
        var videos = ads.EventsOf(AdFormat.Rewarded);
        videos.Loaded += e => _events.Add("rv loaded");
        videos.Displayed += e => _events.Add("rv displayed");
        videos.ReceivedReward += e => _events.Add("rv reward");
        videos.Hidden += e => _events.Add("rv hidden");
        return ads;
    }

    /// Plays the frames of a host: the network's clock, then the scene's posted results.
    private static void Run(SimulatedAdNetwork ads, float seconds)
    {
        // The clock is a sum of rounded 0.1 steps. The small margin stops a sum that lands just
        // below the target from adding an extra frame: 0.1 s plays one frame, 1 s plays ten.
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f)
        {
            // The clock moves first, so that whatever this step posts is delivered within the same
            // frame.
            ads.Advance(0.1f);
            MainThread.RunPosted();
        }
    }

    private SimulatedAdNetwork WithLoadedVideo()
    {
        var ads = Network();
        ads.Load(AdFormat.Rewarded, Video);
        // With a mean load time of 2 s, 3.1 s is long enough for the answer to arrive; the other
        // tests rely on the same span.
        Run(ads, 3.1f);
        Assert.True(ads.IsReady(AdFormat.Rewarded, Video));
        // Drops "rv loaded", so that the lists compared later begin with the showing.
        _events.Clear();
        return ads;
    }

    [Fact]
    public void Initialisation_reports_back_later_and_only_once()
    {
        var ads = Network();
        int ready = 0;
        ads.Initialize("key", () => ready++);
        // Both calls are made before the network has answered. They raise the same counter, so a
        // final 1 means that one of the two callbacks ran and the other did not.
        ads.Initialize("key", () => ready++);
        // Draining the queue without moving the clock shows that the answer waits for time to
        // pass, not just for the next drain.
        MainThread.RunPosted();
        Assert.Equal(0, ready);
        Run(ads, 1f);
        Assert.Equal(1, ready);
        Assert.True(ads.IsInitialized);
    }

    [Theory]
    [InlineData(1.0, "int loaded inter")]
    [InlineData(0.0, "int load failed 204")]
    public void A_load_takes_its_time_and_fills_by_the_fill_rate(double fill, string answer)
    {
        var ads = Network(fill);
        ads.Load(AdFormat.Interstitial, Inter);
        Run(ads, 0.9f);
        Assert.Empty(_events);   // at least half the mean load time passes first

        // Together with the 0.9 s above this makes 3.1 s, by which time the one answer, filled or
        // failed, must be there.
        Run(ads, 2.2f);
        Assert.Equal(new[] { answer }, _events);
        Assert.Equal(fill > 0, ads.IsReady(AdFormat.Interstitial, Inter));
    }

    [Fact]
    public void An_interstitial_closes_only_once_its_button_is_up_and_is_used_up_by_the_showing()
    {
        var ads = Network();
        ads.Load(AdFormat.Interstitial, Inter);
        Run(ads, 3.1f);
        ads.Show(AdFormat.Interstitial, Inter);
        Run(ads, 1f);
        // One second into the showing the close button is not up yet, so this request changes
        // nothing and the ad stays on screen.
        ads.RequestClose();
        Assert.NotNull(ads.Shown);
        // The loaded ad is spent as soon as it is shown, not when it closes.
        Assert.False(ads.IsReady(AdFormat.Interstitial, Inter));

        Run(ads, SimulatedAdNetwork.InterstitialCloseDelay);
        ads.RequestClose();
        // No time needs to pass for the closing; draining the queue is enough to deliver "int
        // hidden".
        MainThread.RunPosted();
        Assert.Null(ads.Shown);
        Assert.Equal(new[] { "int loaded inter", "int displayed", "int hidden" }, _events);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_before_it_closes()
    {
        var ads = WithLoadedVideo();
        ads.Show(AdFormat.Rewarded, Video);
        // Stops one second short of the end, where the reward must not have been paid.
        Run(ads, SimulatedAdNetwork.RewardedLength - 1);
        Assert.Equal(new[] { "rv displayed" }, _events);

        // Runs 4 s past the end. The reward comes without a close request, and the later closing
        // neither pays again nor asks about giving up.
        Run(ads, 5f);
        ads.RequestClose();
        Run(ads, 1f);
        Assert.Equal(new[] { "rv displayed", "rv reward", "rv hidden" }, _events);
    }

    [Fact]
    public void Closing_a_video_early_asks_once_and_giving_up_pays_nothing()
    {
        var ads = WithLoadedVideo();
        ads.Show(AdFormat.Rewarded, Video);
        Run(ads, 5f);
        ads.RequestClose();
        Assert.True(ads.Shown!.IsAskingToGiveUp);
        Run(ads, 20f);   // the question holds the video
        // The 5 s are a sum of fifty rounded steps, hence the tolerance.
        Assert.Equal(5f, ads.Shown!.Elapsed, 0.01f);

        ads.KeepWatching();
        Run(ads, 2f);
        // The answer to the first question does not carry over: after two more seconds the request
        // asks again, and this time the reward is given up.
        ads.RequestClose();
        ads.GiveUpReward();
        // Leaves time for a late reward to show up; the list below proves that none does.
        Run(ads, 20f);
        Assert.Equal(new[] { "rv displayed", "rv hidden" }, _events);
    }

    [Fact]
    public void A_network_that_closes_by_itself_waits_for_the_close_button_and_the_reward()
    {
        var ads = WithLoadedVideo();
        ads.ClosesBySelf = true;
        ads.Show(AdFormat.Rewarded, Video);
        // Half a second before the end the video must still be up; half a second after it, it must
        // have closed with no RequestClose call.
        Run(ads, SimulatedAdNetwork.RewardedLength - 0.5f);
        Assert.NotNull(ads.Shown);
        Run(ads, 1f);
        Assert.Null(ads.Shown);
        Assert.Equal(new[] { "rv displayed", "rv reward", "rv hidden" }, _events);
    }

    [Fact]
    public void Showing_what_is_not_loaded_or_fails_to_display_reports_a_display_failure()
    {
        var ads = Network(failures: 1);
        // Nothing is loaded yet, which gives code -23. The second showing has a loaded ad but the
        // failure rate of 1 stops it, which gives -5 and uses the ad up all the same.
        ads.Show(AdFormat.Interstitial, Inter);
        ads.Load(AdFormat.Interstitial, Inter);
        Run(ads, 3.1f);
        ads.Show(AdFormat.Interstitial, Inter);
        MainThread.RunPosted();

        Assert.Equal(new[] { "int display failed -23", "int loaded inter", "int display failed -5" }, _events);
        Assert.Null(ads.Shown);
        Assert.False(ads.IsReady(AdFormat.Interstitial, Inter));
    }

    [Fact]
    public void The_same_seed_fills_the_same_loads()
    {
        // Writes one character per load, x for filled and a dot for not filled, so that two runs
        // can be compared as strings.
        string Fills(int seed)
        {
            _events.Clear();
            var ads = Network(fill: 0.5, seed: seed);
            var pattern = new System.Text.StringBuilder();
            for (int i = 0; i < 24; i++)
            {
                ads.Load(AdFormat.Interstitial, Inter);
                Run(ads, 3.1f);
                bool filled = ads.IsReady(AdFormat.Interstitial, Inter);
                pattern.Append(filled ? 'x' : '.');
                // A filled ad is shown to use it up, so that the next round has something to load.
                // ClosesBySelf spares the loop a close request.
                if (filled) ads.Show(AdFormat.Interstitial, Inter);
                ads.ClosesBySelf = true;
                Run(ads, 3.1f);
            }
            return pattern.ToString();
        }

        string first = Fills(9);
        Assert.Equal(first, Fills(9));
        // Both outcomes must occur; otherwise two equal strings could come from a network that
        // fills everything or nothing, whatever the seed.
        Assert.Contains('x', first);
        Assert.Contains('.', first);
    }

    [Fact]
    public void A_loaded_video_stays_ready_under_an_interstitial_but_shows_only_once_it_has_closed()
    {
        var ads = WithLoadedVideo();
        ads.Load(AdFormat.Interstitial, Inter);
        Run(ads, 3.1f);
        ads.Show(AdFormat.Interstitial, Inter);
        Run(ads, 0.1f);
        Assert.NotNull(ads.Shown);
        Assert.True(ads.IsReady(AdFormat.Rewarded, Video), "a loaded video is ready whatever else is on screen");

        int refusals = 0;
        // Network does not listen for rewarded display failures, so the refusal is counted here.
        ads.EventsOf(AdFormat.Rewarded).DisplayFailed += _ => refusals++;
        ads.Show(AdFormat.Rewarded, Video);
        Run(ads, 0.1f);
        Assert.Equal(AdFormat.Interstitial, ads.Shown!.Format);
        Assert.Equal(1, refusals);
        Assert.True(ads.IsReady(AdFormat.Rewarded, Video), "a refused showing does not use the video up");

        // Passes the moment the close button comes up, so that the request below is accepted and
        // the screen is free for the video.
        Run(ads, SimulatedAdNetwork.InterstitialCloseDelay + 0.2f);
        ads.RequestClose();
        Run(ads, 0.1f);
        ads.Show(AdFormat.Rewarded, Video);
        Run(ads, 0.1f);
        Assert.Equal(AdFormat.Rewarded, ads.Shown!.Format);
    }
}
