using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Monetize;

/// The one place game code asks for ads. It knows no ad network: the ad adapter fills the
/// operation slots once the ad service has started and then sets IsInitialized. Until then every
/// request behaves as if no ad were available.
public sealed class AdManager : Component
{
    private static AdManager? s_instance;

    public static Action? ShowBannerAction { get; internal set; }
    public static Action? HideBannerAction { get; internal set; }
    public static Action? ShowMediumBannerAction { get; internal set; }
    public static Action? HideMediumBannerAction { get; internal set; }

    /// Shows the mid-round interstitial and calls the completion callback when it is over.
    public static Action<Action?>? ShowInterstitialAction { get; internal set; }

    /// Shows the game-over interstitial and calls the completion callback when it is over.
    public static Action<Action?>? ShowInterstitialActionGameOver { get; internal set; }

    public static Func<bool>? IsInterstitialFunc { get; internal set; }
    public static Func<bool>? IsGameOverInterstitialFunc { get; internal set; }
    public static Func<bool>? IsRvFunc { get; internal set; }

    /// Shows a rewarded video with the reward and the not-ready callbacks.
    public static Action<Action?, Action?>? ShowRvAction { get; internal set; }

    /// Set by the ad adapter once the ad service reports that it has started and the slots of the
    /// enabled ad kinds are installed.
    public static bool IsInitialized { get; set; }

    protected override void Awake()
    {
        // A scene that carries another copy of the facade must not replace the live one.
        if (s_instance.IsAlive() && !ReferenceEquals(s_instance, this))
        {
            Destroy(GameObject);
            return;
        }

        s_instance = this;
    }

    public static void ShowBanner() => ActionProxy(ShowBannerAction);

    public static void HideBanner() => ActionProxy(HideBannerAction);

    public static void ShowMediumBanner() => ActionProxy(ShowMediumBannerAction);

    public static void HideMediumBanner() => ActionProxy(HideMediumBannerAction);

    /// Shows the mid-round interstitial. The callback runs exactly once: when the ad closes, or
    /// at once when there is no way to show one, so a caller that continues in it never waits.
    public static void ShowInterstitial(Action? onComplete)
    {
        var show = ShowInterstitialAction;
        if (show != null) show(onComplete);
        else onComplete?.Invoke();
    }

    /// Shows the game-over interstitial; same callback guarantee as ShowInterstitial.
    public static void ShowInterstitialGameOver(Action? onComplete)
    {
        var show = ShowInterstitialActionGameOver;
        if (show != null) show(onComplete);
        else onComplete?.Invoke();
    }

    public static bool IsInterstitialReady() => IsInterstitialFunc?.Invoke() ?? false;

    public static bool IsInterstitialReadyGameOver() => IsGameOverInterstitialFunc?.Invoke() ?? false;

    public static bool IsRvReady() => IsRvFunc?.Invoke() ?? false;

    /// Shows a rewarded video. Before the ad service has started nothing happens and neither
    /// callback runs, so no reward is given and the caller's screen stays as it was.
    public static void ShowRv(Action? rewardCallback, Action? adsNotReadyCallback) =>
        ActionProxy(ShowRvAction, rewardCallback, adsNotReadyCallback);

    private static void ActionProxy(Action? slot)
    {
        if (!IsInitialized)
        {
            Log.Info("Sdk Init fail!");
            return;
        }

        slot?.Invoke();
    }

    private static void ActionProxy(Action<Action?, Action?>? slot, Action? first, Action? second)
    {
        if (!IsInitialized)
        {
            Log.Info("Sdk Init fail!");
            return;
        }

        slot?.Invoke(first, second);
    }

    /// Back to the state before the ad service started: no facade, empty slots, not initialised.
    internal static void ResetStatics()
    {
        s_instance = null;
        ShowBannerAction = null;
        HideBannerAction = null;
        ShowMediumBannerAction = null;
        HideMediumBannerAction = null;
        ShowInterstitialAction = null;
        ShowInterstitialActionGameOver = null;
        IsInterstitialFunc = null;
        IsGameOverInterstitialFunc = null;
        IsRvFunc = null;
        ShowRvAction = null;
        IsInitialized = false;
    }
}
