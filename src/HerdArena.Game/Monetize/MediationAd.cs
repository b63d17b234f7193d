/*
 * Connects the game's ad requests to an ad network, one unit id per kind of ad. Start copies the
 * unit ids and starts the network; its ready callback sets up the enabled kinds, fills their slots
 * in AdManager and only then marks the facade initialised. From then on a request travels from
 * AdManager through a slot to a Show method here, which keeps the caller's callback and asks the
 * network to show the ad. The network's events come back to the handlers of this class, which run
 * that callback, load the next ad and space out retries after failures with RetryDelay.
 */
using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using HerdArena.Tracking;

namespace HerdArena.Monetize;

/// Binds the ad facade to the ad network: starts the network before its first frame, sets up the
/// enabled ad kinds once the network is ready, keeps one ad of each full-screen kind loaded and
/// runs the game's callbacks when an ad closes or pays out.
public sealed partial class MediationAd : Component
{
    /// <summary>
    /// Caps the power of two in RetryDelay, so the wait between tries stops growing at 2^6 = 64
    /// seconds.
    /// </summary>
    public const int LongestRetryExponent = 6;

    /// <summary>
    /// Must be set before Start. With null nothing is started and the slots stay empty; the methods
    /// that use network! are reached only after InitSdk has found it set.
    /// </summary>
    public IAdNetwork? network;

    /// <summary>
    /// AdsBuilder fills these settings before the component wakes. The ids and switches are read
    /// once during start-up, so changing them later has no effect.
    /// </summary>
    public string sdkKey = "";
    public bool enableBanner;
    public string androidBannerAdUnitId = "";
    public string iosBannerAdUnitId = "";
    public AdViewPosition bannerPosition = AdViewPosition.BottomCenter;
    public bool enableMediumBanner;
    public string androidMediumBannerAdUnitId = "";
    public string iosMediumBannerAdUnitId = "";
    public AdViewPosition mediumBannerPosition = AdViewPosition.TopLeft;
    public bool enableInterstitial;
    public string androidInterstitialAdUnitId = "";
    public string iosInterstitialAdUnitId = "";
    public bool enableRv;
    public string androidRvAdUnitId = "";
    public string iosRvAdUnitId = "";
    public bool enableInterstitial2;
    public string androidInterstitialAdUnitId2 = "";
    public string iosInterstitialAdUnitId2 = "";

    private string m_bannerAdUnitId = "";
    private string m_mediumBannerAdUnitId = "";
    private string m_interstitialAdUnitId = "";
    private string m_interstitialAdUnitId2 = "";
    private string m_rvAdUnitId = "";
    /// <summary>
    /// Failed loads in a row for unit 1; a successful load sets it back to 0, so the next failure
    /// waits only 2 seconds again.
    /// </summary>
    private int m_interRetryAttempt;
    /// <summary>
    /// Kept from the showing until OnInterstitialHidden runs it. Each unit has its own field, so
    /// closing one unit's ad cannot run the other's callback.
    /// </summary>
    private Action? m_interstitialCallback;
    private int m_interRetryAttempt2;
    private Action? m_interstitialCallback2;
    private int m_rvRetryAttempt;
    private Action? m_rvCallback;

    protected override void Start() => InitSdk();

    private void InitSdk()
    {
        if (network is null) return;
        // The ids come first because InitAds, run from the ready callback, passes them to the
        // network.
        InitUnitIds();
        // The network's start-up report is its ready callback, so subscribing and starting are one call.
        network.Initialize(sdkKey, OnSdkInitialized);
    }

    /// The phone build picks the identifiers of its platform; the desktop serves the first set.
    private void InitUnitIds()
    {
        m_bannerAdUnitId = androidBannerAdUnitId;
        m_mediumBannerAdUnitId = androidMediumBannerAdUnitId;
        m_interstitialAdUnitId = androidInterstitialAdUnitId;
        m_interstitialAdUnitId2 = androidInterstitialAdUnitId2;
        m_rvAdUnitId = androidRvAdUnitId;
    }

    private void OnSdkInitialized()
    {
        // When this component is gone by the time the network answers, no slot may be bound to it.
        if (!this.IsAlive()) return;
        InitAds();
        // Last, because AdManager lets banner and rewarded requests through as soon as this is
        // true. Interstitial requests look only at their slot, not at this flag.
        AdManager.IsInitialized = true;
    }

    private void InitAds()
    {
        var ads = network!;
        // A kind that is switched off leaves its slots null: a banner request then does nothing,
        // and an interstitial request runs its callback at once.
        if (enableBanner)
        {
            ads.CreateBanner(m_bannerAdUnitId, bannerPosition);
            ads.SetBannerBackgroundColor(m_bannerAdUnitId, new Color(1, 1, 1, 1));
            AdManager.ShowBannerAction = ShowBanner;
            AdManager.HideBannerAction = HideBanner;
        }

        if (enableMediumBanner)
        {
            int width = Screen.Width;
            // Integer division drops the fraction: a window 1080 wide gives 33 and 56. Both are
            // worked out once, from the width at start-up.
            ads.CreateMediumRectangle(m_mediumBannerAdUnitId, width / 32, width / 19);
            AdManager.ShowMediumBannerAction = ShowMediumBanner;
            AdManager.HideMediumBannerAction = HideMediumBanner;
        }

        if (enableInterstitial)
        {
            // Subscribed before the first load, so that its answer finds the handlers in place.
            ads.InterstitialLoaded += OnInterstitialLoaded;
            ads.InterstitialLoadFailed += OnInterstitialLoadFailed;
            ads.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            ads.InterstitialHidden += OnInterstitialHidden;
            LoadInterstitial();
            AdManager.ShowInterstitialAction = ShowInterstitial;
            AdManager.IsInterstitialFunc = IsInterstitialReady;
        }

        if (enableInterstitial2) InitializeInterstitialAds2();

        if (enableRv)
        {
            ads.RewardedLoaded += OnRewardedLoaded;
            ads.RewardedLoadFailed += OnRewardedLoadFailed;
            ads.RewardedDisplayFailed += OnRewardedDisplayFailed;
            ads.RewardedDisplayed += OnRewardedDisplayed;
            ads.RewardedClicked += OnRewardedClicked;
            ads.RewardedHidden += OnRewardedHidden;
            ads.RewardedReceivedReward += OnRewardedReceivedReward;
            LoadRewardedAd();
            AdManager.ShowRvAction = ShowRv;
            AdManager.IsRvFunc = IsRvReady;
        }
    }

    /// Unit 2 rides on the handlers of unit 1: without them it is loaded once and never again.
    private void InitializeInterstitialAds2()
    {
        // Nothing is subscribed here: adding the same handlers a second time would run them twice
        // for each event, and with them the callbacks and loads.
        LoadInterstitial2();
        AdManager.ShowInterstitialActionGameOver = ShowInterstitial2;
        AdManager.IsGameOverInterstitialFunc = IsInterstitial2Ready;
    }

    private void ShowBanner()
    {
        network!.ShowBanner(m_bannerAdUnitId);
        TrackingProxy.Track(TrackingEvents.ShowAdBanner, CountValue());
    }

    private void HideBanner() => network!.HideBanner(m_bannerAdUnitId);

    private void ShowMediumBanner() => network!.ShowMediumRectangle(m_mediumBannerAdUnitId);

    private void HideMediumBanner() => network!.HideMediumRectangle(m_mediumBannerAdUnitId);

    private bool IsInterstitialReady() => network!.IsInterstitialReady(m_interstitialAdUnitId);

    private bool IsInterstitial2Ready() => network!.IsInterstitialReady(m_interstitialAdUnitId2);

    private bool IsRvReady() => network!.IsRewardedReady(m_rvAdUnitId);

    private void ShowInterstitial(Action? callback)
    {
        if (IsInterstitialReady())
        {
            // Stored before the show call, so it is in place whenever the hidden event arrives.
            m_interstitialCallback = callback;
            network!.ShowInterstitial(m_interstitialAdUnitId);
        }
        else
        {
            // With no ad there will be no hidden event, so the callback runs now and the caller
            // can go on.
            callback?.Invoke();
        }
        // Reached in both branches, so it counts requests, whether or not an ad was ready.
        TrackingProxy.Track(TrackingEvents.ShowAdInterstitial, CountValue());
    }

    private void ShowInterstitial2(Action? callback)
    {
        if (IsInterstitial2Ready())
        {
            m_interstitialCallback2 = callback;
            network!.ShowInterstitial(m_interstitialAdUnitId2);
        }
        else
        {
            callback?.Invoke();
        }
        TrackingProxy.Track(TrackingEvents.ShowAdInterstitial, CountValue());
    }

    private void ShowRv(Action? rvCallback, Action? adsNotReady)
    {
        if (IsRvReady())
        {
            m_rvCallback = rvCallback;
            // Opens the payout for this showing. The reward, hidden and display-failed handlers
            // set it back to true, and a reward that arrives after that pays nothing.
            m_isRvShowingOver = false;
            network!.ShowRewarded(m_rvAdUnitId);
        }
        else
        {
            // Runs only when no video is loaded; if a loaded one fails to display, neither
            // callback runs.
            adsNotReady?.Invoke();
        }
        TrackingProxy.Track(TrackingEvents.ShowAdRewarded, CountValue());
    }

    private void LoadInterstitial() => network!.LoadInterstitial(m_interstitialAdUnitId);

    private void LoadInterstitial2() => network!.LoadInterstitial(m_interstitialAdUnitId2);

    private void LoadRewardedAd() => network!.LoadRewarded(m_rvAdUnitId);

    /// <summary>
    /// In round 3 this gives "count:3"; the invariant culture keeps the text the same on every
    /// machine.
    /// </summary>
    private static string CountValue() => string.Format(CultureInfo.InvariantCulture, "count:{0}", UserData.Round);

    /// 2, 4, 8 ... 64 seconds, and 64 for every further failure in a row.
    internal static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(LongestRetryExponent, attempt));

    private static void LogRetry(string unitId, int attempt, float delay) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ads: {0} not loaded ({1} in a row), next try in {2} s", unitId, attempt, delay));
}
