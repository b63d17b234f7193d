/*
 * Tests MediationAd, the adapter between the AdManager facade and an ad network, with
 * FakeAdNetwork on the far side. A test adds the component, ticks once so that it starts the
 * network, and reports the network ready, which makes the adapter set up its ads and fill the
 * facade's slots. From then on requests go in through AdManager, and answers come back as events
 * raised on the fake. The results are read from the recorded calls, the callbacks that ran and the
 * analytics events.
 */
using HerdArena.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using HerdArena.Monetize;
using HerdArena.SceneSetup;

namespace HerdArena.Game.Tests.Monetize;

public sealed class MediationAdTests : IDisposable
{
    private readonly ProgressionWorld _world = new();
    private readonly FakeAdNetwork _network = new();

    /// <summary>
    /// The medium rectangle's place is worked out from the screen width, so a fixed width of 1080
    /// makes its coordinates, 33 and 56, predictable.
    /// </summary>
    public MediationAdTests() => Screen.SetSize(1080, 1920);

    public void Dispose()
    {
        Screen.SetSize(540, 960);
        _world.Dispose();
    }

    /// <summary>
    /// Builds a configured adapter and normally takes it through start-up. The fields must be set
    /// before the tick, because the first frame starts the network with them. With ready set to
    /// false the network has not answered yet, so no ads are set up.
    /// </summary>
    private MediationAd Adapter(bool banner = true, bool rectangle = true, bool inter = true, bool inter2 = true, bool rv = true,
        bool ready = true)
    {
        var ads = _world.Add<MediationAd>("mediation");
        ads.network = _network;
        ads.sdkKey = "key";
        ads.enableBanner = banner;
        ads.androidBannerAdUnitId = "bn";
        ads.bannerPosition = AdViewPosition.BottomCenter;
        ads.enableMediumBanner = rectangle;
        ads.androidMediumBannerAdUnitId = "mr";
        ads.enableInterstitial = inter;
        ads.androidInterstitialAdUnitId = "i1";
        ads.enableInterstitial2 = inter2;
        ads.androidInterstitialAdUnitId2 = "i2";
        ads.enableRv = rv;
        ads.androidRvAdUnitId = "rv";
        // Differs from the Android id, so using the wrong platform's id would show in the recorded
        // calls.
        ads.iosRvAdUnitId = "ios-rv";
        _world.Tick();
        if (ready) _network.ReportReady();
        // Drops the set-up calls, so the tests compare just the calls they cause themselves.
        _network.Calls.Clear();
        return ads;
    }

    /// <summary>
    /// Joins the event's name to the value stored under that same name, giving texts such as "Show
    /// Ad Int count:4".
    /// </summary>
    private List<string> Events() =>
        _world.Analytics.RecentEvents().Select(e => e.Name + " " + e.Values[e.Name]).ToList();

    /// Seconds of game time from a failed load to the next load of that unit.
    private float SecondsUntilReload(string unitId, Action fail)
    {
        // The count is taken before the failure is raised, so even a reload made at once would be
        // noticed, and reported as one frame.
        int before = _network.Loads(unitId);
        fail();
        // Stops just short of 100 seconds of game time, well past the longest wait of 64 seconds;
        // infinity then means that no reload came.
        for (int frame = 1; frame < 100 * 60; frame++)
        {
            _world.Tick();
            if (_network.Loads(unitId) > before) return frame * ProgressionWorld.Frame;
        }
        return float.PositiveInfinity;
    }

    [Fact]
    public void Start_up_starts_the_network_and_sets_up_every_kind_before_marking_the_facade_initialised()
    {
        var ads = _world.Add<MediationAd>("mediation");
        ads.network = _network;
        ads.sdkKey = "key";
        ads.enableBanner = ads.enableMediumBanner = ads.enableInterstitial = ads.enableInterstitial2 = ads.enableRv = true;
        (ads.androidBannerAdUnitId, ads.androidMediumBannerAdUnitId) = ("bn", "mr");
        (ads.androidInterstitialAdUnitId, ads.androidInterstitialAdUnitId2, ads.androidRvAdUnitId) = ("i1", "i2", "rv");
        ads.iosInterstitialAdUnitId = "ios-i1";
        Assert.Empty(_network.Calls);   // nothing before the first frame

        _world.Tick();
        // The first frame does no more than start the network. Ads are set up when it reports
        // ready, so until then the facade stays unmarked and its slots empty.
        Assert.Equal(new[] { "initialize key" }, _network.Calls);
        Assert.False(AdManager.IsInitialized);
        Assert.Null(AdManager.ShowRvAction);

        _network.ReportReady();
        Assert.Equal(new[]
        {
            "initialize key", "create banner bn BottomCenter", "banner colour bn 1 1 1 1", "create medium rectangle mr 33 56",
            "load i1", "load i2", "load rv",
        }, _network.Calls);
        // One flag for each of the three loads: all went out before the facade was marked
        // initialised, so game requests cannot get through the guard halfway through set-up.
        Assert.Equal(new[] { false, false, false }, _network.InitializedAtLoad);
        Assert.True(AdManager.IsInitialized);
    }

    [Theory]
    [InlineData(true, false, false, false, false, "BnShow BnHide")]
    [InlineData(false, true, false, false, false, "MrShow MrHide")]
    [InlineData(false, false, true, false, false, "Int IntReady")]
    [InlineData(false, false, false, true, false, "Int2 Int2Ready")]
    [InlineData(false, false, false, false, true, "Rv RvReady")]
    [InlineData(false, false, false, false, false, "")]
    public void Only_the_enabled_kinds_fill_their_slots(bool banner, bool rectangle, bool inter, bool inter2, bool rv, string slots)
    {
        Adapter(banner, rectangle, inter, inter2, rv);
        var filled = new List<string>();
        if (AdManager.ShowBannerAction != null) filled.Add("BnShow");
        if (AdManager.HideBannerAction != null) filled.Add("BnHide");
        if (AdManager.ShowMediumBannerAction != null) filled.Add("MrShow");
        if (AdManager.HideMediumBannerAction != null) filled.Add("MrHide");
        if (AdManager.ShowInterstitialAction != null) filled.Add("Int");
        if (AdManager.IsInterstitialFunc != null) filled.Add("IntReady");
        if (AdManager.ShowInterstitialActionGameOver != null) filled.Add("Int2");
        if (AdManager.IsGameOverInterstitialFunc != null) filled.Add("Int2Ready");
        if (AdManager.ShowRvAction != null) filled.Add("Rv");
        if (AdManager.IsRvFunc != null) filled.Add("RvReady");
        // The checks above run in a fixed order, and the expected text lists the slots in that
        // same order.
        Assert.Equal(slots, string.Join(' ', filled));
        // Holds for the row with nothing enabled too: having no ads to set up does not keep the
        // facade closed.
        Assert.True(AdManager.IsInitialized);
    }

    /// Each kind is wired from its entry alone: the scene reads its id under its setting key, the
    /// adapter sets it up for its format, and a request through the facade reaches the network
    /// under that id and counts as the kind's show event.
    [Fact]
    public void Every_kind_is_wired_from_its_setting_key_to_the_network_and_its_show_event()
    {
        // Each id is made from its own setting key, so a kind that read another kind's setting
        // would turn up under the wrong id.
        var ids = AdKinds.All.ToDictionary(kind => kind, kind => "unit-of-" + kind.SettingKey);
        var settings = new ServiceSettings { SdkKey = "key", AdUnitIds = ids.ToDictionary(p => p.Key.SettingKey, p => p.Value) };
        AdsBuilder.Build(_world.Scene, _network, settings);
        _world.Tick();
        _network.ReportReady();
        UserData.Round = 2;
        var setUp = _network.Calls.ToList();

        foreach (var kind in AdKinds.All)
        {
            string id = ids[kind];
            // A load call is known in full. A create call goes on with a position or coordinates,
            // so only its beginning is matched, and the trailing space makes sure the id ends
            // there.
            string setUpCall = kind.Format.IsFullScreen ? "load " + id : $"create {kind.Format} {id} ";
            Assert.Contains(setUp, call => call == setUpCall || call.StartsWith(setUpCall, StringComparison.Ordinal));
            _network.Ready.Add(id);
            // Ad views answer false even though their id has just been added to Ready; readiness
            // is a matter for full-screen kinds.
            Assert.Equal(kind.Format.IsFullScreen, AdManager.IsReady(kind));
            _network.Calls.Clear();
            int before = Events().Count;
            AdManager.Show(kind, () => { }, () => { });

            Assert.Equal(new[] { kind.Format.IsFullScreen ? "show " + id : $"show {kind.Format} {id}" }, _network.Calls);
            // A kind without a show event must add nothing to analytics. For the others the count
            // is the round set above, 2.
            Assert.Equal(kind.ShowEvent is null ? [] : new[] { kind.ShowEvent + " count:2" }, Events().Skip(before));
        }
    }

    [Theory]
    [InlineData(1080, 33, 56)]
    [InlineData(540, 16, 28)]
    [InlineData(1079, 33, 56)]
    [InlineData(31, 0, 1)]
    public void The_medium_rectangle_goes_at_whole_fractions_of_the_screen_width(int width, int x, int y)
    {
        // Set before the tick and the ready report, because the place is fixed when the view is
        // created. The adapter is built by hand here, since Adapter would clear the create call
        // that is being checked.
        Screen.SetSize(width, 1920);
        var ads = _world.Add<MediationAd>("mediation");
        ads.network = _network;
        ads.enableMediumBanner = true;
        ads.androidMediumBannerAdUnitId = "mr";
        _world.Tick();
        _network.ReportReady();
        // The rows fit width / 32 and width / 19 cut to whole numbers: 1080 gives 33.75 and 56.8,
        // so 33 and 56, and 31 gives 0.97 and 1.6, so 0 and 1.
        Assert.Contains($"create medium rectangle mr {x} {y}", _network.Calls);
    }

    [Fact]
    public void Showing_with_nothing_loaded_continues_at_once_and_still_counts_the_request()
    {
        Adapter();
        UserData.Round = 4;
        int completed = 0, notReady = 0, rewarded = 0;

        AdManager.ShowInterstitial(() => completed++);
        AdManager.ShowInterstitialGameOver(() => completed++);
        AdManager.ShowRv(() => rewarded++, () => notReady++);
        AdManager.ShowBanner();

        // Both interstitials complete at once so that the game can go on, while the video runs its
        // not-ready callback and pays no reward. The banner needs no readiness and is shown.
        Assert.Equal((2, 1, 0), (completed, notReady, rewarded));
        Assert.Equal(new[] { "show banner bn" }, _network.Calls);
        // The count is the current round, 4. Both interstitial units report under the same event
        // name, and requests that found nothing to show are counted too.
        Assert.Equal(new[] { "Show Ad Int count:4", "Show Ad Int count:4", "Show Ad Rv count:4", "Show Ad Bn count:4" },
            Events().Where(e => e.StartsWith("Show", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_shown_interstitial_continues_when_it_closes_and_its_unit_loads_again()
    {
        Adapter();
        _network.Ready.UnionWith(new[] { "i1", "i2" });
        var order = new List<string>();

        AdManager.ShowInterstitial(() => order.Add("mid-round done"));
        AdManager.ShowInterstitialGameOver(() => order.Add("game-over done"));
        Assert.Empty(order);
        Assert.Equal(new[] { "show i1", "show i2" }, _network.Calls);

        // The units close in the opposite order to their showing, which proves that each keeps its
        // own continuation instead of sharing the latest one.
        _network.RaiseInterstitialHidden("i2");
        _network.RaiseInterstitialHidden("i1");
        Assert.Equal(new[] { "game-over done", "mid-round done" }, order);
        Assert.Equal(new[] { "show i1", "show i2", "load i2", "load i1" }, _network.Calls);
    }

    [Fact]
    public void A_display_failure_reloads_at_once_and_runs_no_callback()
    {
        Adapter();
        _network.Ready.Add("i1");
        int completed = 0;
        AdManager.ShowInterstitial(() => completed++);

        _network.RaiseInterstitialDisplayFailed("i1");
        _network.RaiseRewardedDisplayFailed("rv");

        // The continuation is dropped, not run late. The video was never shown here, but its
        // failure still triggers a reload.
        Assert.Equal(0, completed);
        Assert.Equal(new[] { "show i1", "load i1", "load rv" }, _network.Calls);
    }

    [Fact]
    public void Failed_loads_back_off_from_two_seconds_to_a_cap_of_sixty_four_and_a_success_starts_over()
    {
        Adapter();
        var waits = new List<float>();
        // Each turn ends when the reload has gone out, so the next failure follows a real retry.
        // The wait doubles with each failure in a row, from 2 to 4 to 8, and stays at 64 from the
        // sixth on; a successful load sets it back to 2.
        for (int i = 0; i < 8; i++) waits.Add(SecondsUntilReload("i1", () => _network.RaiseInterstitialLoadFailed("i1")));
        _network.RaiseInterstitialLoaded("i1");
        waits.Add(SecondsUntilReload("i1", () => _network.RaiseInterstitialLoadFailed("i1")));

        // Waits are measured in whole frames, so they are rounded to a tenth before comparing.
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64, 64, 2 }, waits.Select(w => MathF.Round(w, 1)));
    }

    [Fact]
    public void Each_unit_keeps_its_own_failure_count_and_an_unknown_id_counts_as_unit_two()
    {
        Adapter();
        // Three failures use up the waits of 2, 4 and 8 seconds, so the next one for i1 must be 16
        // whatever happens to the other units in between.
        for (int i = 0; i < 3; i++) SecondsUntilReload("i1", () => _network.RaiseInterstitialLoadFailed("i1"));

        Assert.Equal(2f, SecondsUntilReload("i2", () => _network.RaiseInterstitialLoadFailed("i2")), 1);
        // The unknown id reloads i2 and counts as its second failure in a row, hence 4 seconds.
        Assert.Equal(4f, SecondsUntilReload("i2", () => _network.RaiseInterstitialLoadFailed("somebody-else")), 1);
        Assert.Equal(2f, SecondsUntilReload("rv", () => _network.RaiseRewardedLoadFailed("rv")), 1);
        // A loaded video clears just the video's own count; i1 still goes on to 16 seconds below.
        _network.RaiseRewardedLoaded("rv");
        Assert.Equal(16f, SecondsUntilReload("i1", () => _network.RaiseInterstitialLoadFailed("i1")), 1);

        int completed = 0;
        _network.Ready.Add("i2");
        AdManager.ShowInterstitialGameOver(() => completed++);
        // An unknown id that closes is also taken as unit two, so the game-over continuation runs
        // and the game does not hang.
        _network.RaiseInterstitialHidden("not-a-unit-we-know");
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Unit_two_without_unit_one_is_loaded_once_and_never_retried()
    {
        Adapter(inter: false);
        // With unit one disabled the adapter has no listeners on the interstitial events, so the
        // failure raised below reaches nobody and i2 gets no retry.
        Assert.Equal(0, _network.InterstitialHandlers);
        Assert.Equal(float.PositiveInfinity, SecondsUntilReload("i2", () => _network.RaiseInterstitialLoadFailed("i2")));
    }

    [Fact]
    public void A_reward_is_paid_only_by_the_reward_event_and_only_once_per_showing()
    {
        Adapter();
        _network.Ready.Add("rv");
        int paid = 0;

        AdManager.ShowRv(() => paid++, null);
        _network.RaiseReward("rv");
        // The first reward event uses up the stored callback, so a repeated one finds nothing to
        // pay.
        _network.RaiseReward("rv");
        _network.RaiseRewardedHidden("rv");
        Assert.Equal(1, paid);

        // Closed early: the close comes without a reward, and a late reward event pays nothing.
        AdManager.ShowRv(() => paid++, null);
        _network.RaiseRewardedHidden("rv");
        _network.RaiseReward("rv");
        Assert.Equal(1, paid);

        // Failed to display: nothing either.
        AdManager.ShowRv(() => paid++, null);
        _network.RaiseRewardedDisplayFailed("rv");
        _network.RaiseReward("rv");
        Assert.Equal(1, paid);
        // Each of the three showings ends in one reload, whether it closed or failed to display;
        // the reward events cause none.
        Assert.Equal(new[] { "show rv", "load rv", "show rv", "load rv", "show rv", "load rv" }, _network.Calls);
    }

    [Fact]
    public void The_reward_goes_to_the_last_showing_that_found_a_video()
    {
        Adapter();
        _network.Ready.Add("rv");
        var paid = new List<string>();
        AdManager.ShowRv(() => paid.Add("victory"), null);
        // Closing without a reward discards the victory callback, so it cannot be paid by a later
        // video.
        _network.RaiseRewardedHidden("rv");
        AdManager.ShowRv(() => paid.Add("card"), null);
        _network.Ready.Clear();
        AdManager.ShowRv(() => paid.Add("not shown"), null);   // nothing loaded: the card's video stays the one on show

        // The last request found no video and left the stored callback alone, so the reward still
        // belongs to the card.
        _network.RaiseReward("rv");
        Assert.Equal(new[] { "card" }, paid);
    }
}
