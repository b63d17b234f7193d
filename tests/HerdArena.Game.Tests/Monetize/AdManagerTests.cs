/*
 * Exercises AdManager as a static facade whose requests go to delegates held in slots. Rewarded
 * video and banner requests are stopped and logged until IsInitialized is set, while interstitial
 * requests pass with or without it, because the game waits for their continuation. xUnit builds a
 * new instance of the class for each test, so each one starts with a new ProgressionWorld and its
 * reset of the progression statics.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Monetize;

namespace HerdArena.Game.Tests.Monetize;

public sealed class AdManagerTests : IDisposable
{
    private readonly ProgressionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_second_facade_destroys_its_own_object_and_the_first_stays()
    {
        var first = _world.Add<AdManager>("ads");
        var second = _world.Add<AdManager>("ads copy");
        _world.Tick();

        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
        // A third copy shows that removing the second did not give up the first one's place.
        var third = _world.Add<AdManager>("ads again");
        _world.Tick();
        Assert.False(third.IsAlive());
    }

    [Fact]
    public void Guarded_requests_before_the_ad_service_starts_log_and_run_nothing()
    {
        int calls = 0;
        // The slots are filled on purpose: a count of 0 then proves that the guard stopped the
        // requests, not that there was nothing to call.
        AdManager.ShowRvAction = (_, _) => calls++;
        AdManager.ShowBannerAction = () => calls++;
        AdManager.HideBannerAction = () => calls++;
        AdManager.ShowMediumBannerAction = () => calls++;
        AdManager.HideMediumBannerAction = () => calls++;
        using var log = Log.Capture();

        AdManager.ShowRv(() => calls++, () => calls++);
        AdManager.ShowBanner();
        AdManager.HideBanner();
        AdManager.ShowMediumBanner();
        AdManager.HideMediumBanner();

        Assert.Equal(0, calls);
        Assert.Equal(Enumerable.Repeat("Sdk Init fail!", 5), log.Snapshot());
        Assert.False(AdManager.IsRvReady());
    }

    [Fact]
    public void After_initialisation_requests_reach_their_slots_with_the_callbacks_unchanged()
    {
        Action reward = () => { }, notReady = () => { };
        (Action?, Action?) passed = default;
        int banners = 0;
        AdManager.ShowRvAction = (r, n) => passed = (r, n);
        AdManager.ShowBannerAction = () => banners++;
        AdManager.IsRvFunc = () => true;
        AdManager.IsInitialized = true;
        using var log = Log.Capture();

        AdManager.ShowRv(reward, notReady);
        AdManager.ShowBanner();
        // HideBannerAction was not set, so an initialised facade passes over the empty slot
        // without an error or a log line.
        AdManager.HideBanner();   // an empty slot: nothing

        // The same references must arrive, so the facade may not wrap the callbacks in delegates
        // of its own.
        Assert.Same(reward, passed.Item1);
        Assert.Same(notReady, passed.Item2);
        Assert.Equal(1, banners);
        Assert.True(AdManager.IsRvReady());
        Assert.Empty(log.Snapshot());
    }

    [Fact]
    public void Interstitials_without_a_slot_continue_at_once_initialised_or_not()
    {
        int continued = 0;
        AdManager.ShowInterstitial(() => continued++);
        AdManager.ShowInterstitialGameOver(() => continued++);
        AdManager.IsInitialized = true;
        AdManager.ShowInterstitial(() => continued++);
        AdManager.ShowInterstitial(null);
        AdManager.ShowInterstitialGameOver(null);

        // Two continuations ran before initialisation and one after it, which makes 3; the two
        // null continuations were accepted and ran nothing.
        Assert.Equal(3, continued);
        Assert.False(AdManager.IsInterstitialReady());
        Assert.False(AdManager.IsInterstitialReadyGameOver());
    }

    [Fact]
    public void An_installed_interstitial_slot_owns_the_continuation()
    {
        Action? held = null;
        // IsInitialized is not set here, yet the slot is still reached. Once a slot is installed
        // the facade leaves the continuation to it, so a slot that never calls it would keep the
        // game waiting.
        AdManager.ShowInterstitialAction = onComplete => held = onComplete;
        int continued = 0;

        AdManager.ShowInterstitial(() => continued++);

        Assert.Equal(0, continued);
        held!();
        Assert.Equal(1, continued);
    }
}
