using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Monetize;

/// The one place game code asks for ads. It knows no ad network: the ad adapter fills the slot
/// of each ad kind once the ad service has started and then sets IsInitialized. Until then every
/// request behaves as if no ad were available. What each kind's request does follows from its
/// AdRequestForm; the members named after a kind (ShowBanner, ShowRv, IsRvFunc, ...) forward to
/// that kind's slot.
public sealed class AdManager : Component
{
    /// The facade's state of the game being played: the slots, the started flag, the live facade.
    public static AdBindings Bindings
    {
        get => Session.GameContext.Current.AdBindings;
        internal set => Session.GameContext.Current.AdBindings = value;
    }

    public static Action? ShowBannerAction
    {
        get => ViewShow(AdKinds.Banner);
        internal set => SetViewShow(AdKinds.Banner, value);
    }

    public static Action? HideBannerAction
    {
        get => Bindings[AdKinds.Banner].Hide;
        internal set => Bindings[AdKinds.Banner].Hide = value;
    }

    public static Action? ShowMediumBannerAction
    {
        get => ViewShow(AdKinds.MediumRectangle);
        internal set => SetViewShow(AdKinds.MediumRectangle, value);
    }

    public static Action? HideMediumBannerAction
    {
        get => Bindings[AdKinds.MediumRectangle].Hide;
        internal set => Bindings[AdKinds.MediumRectangle].Hide = value;
    }

    /// Shows the mid-round interstitial and calls the completion callback when it is over.
    public static Action<Action?>? ShowInterstitialAction
    {
        get => ContinuationShow(AdKinds.Interstitial);
        internal set => SetContinuationShow(AdKinds.Interstitial, value);
    }

    /// Shows the game-over interstitial and calls the completion callback when it is over.
    public static Action<Action?>? ShowInterstitialActionGameOver
    {
        get => ContinuationShow(AdKinds.GameOverInterstitial);
        internal set => SetContinuationShow(AdKinds.GameOverInterstitial, value);
    }

    public static Func<bool>? IsInterstitialFunc
    {
        get => Bindings[AdKinds.Interstitial].IsReady;
        internal set => Bindings[AdKinds.Interstitial].IsReady = value;
    }

    public static Func<bool>? IsGameOverInterstitialFunc
    {
        get => Bindings[AdKinds.GameOverInterstitial].IsReady;
        internal set => Bindings[AdKinds.GameOverInterstitial].IsReady = value;
    }

    public static Func<bool>? IsRvFunc
    {
        get => Bindings[AdKinds.RewardedVideo].IsReady;
        internal set => Bindings[AdKinds.RewardedVideo].IsReady = value;
    }

    /// Shows a rewarded video with the reward and the not-ready callbacks.
    public static Action<Action?, Action?>? ShowRvAction
    {
        get => Bindings[AdKinds.RewardedVideo].Show;
        internal set => Bindings[AdKinds.RewardedVideo].Show = value;
    }

    /// Set by the ad adapter once the ad service reports that it has started and the slots of the
    /// enabled ad kinds are installed.
    public static bool IsInitialized
    {
        get => Bindings.IsInitialized;
        set => Bindings.IsInitialized = value;
    }

    protected override void Awake()
    {
        // A scene that carries another copy of the facade must not replace the live one.
        var bindings = Bindings;
        if (bindings.Facade.IsAlive() && !ReferenceEquals(bindings.Facade, this))
        {
            Destroy(GameObject);
            return;
        }

        bindings.Facade = this;
    }

    /// Asks for an ad of kind. A view shows (the callbacks are not used). A continuation shows
    /// and runs first exactly once, when the ad closes or at once when there is no way to show
    /// one. A reward shows and runs first only if the ad paid, or second at once when none was
    /// ready. Views and rewards are refused before the ad service has started: the log says
    /// "Sdk Init fail!" and no callback runs.
    public static void Show(AdKind kind, Action? first = null, Action? second = null)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var show = Bindings[kind].Show;
        if (kind.Form == AdRequestForm.Continuation)
        {
            if (show != null) show(first, second);
            else first?.Invoke();
            return;
        }

        if (!IsStarted()) return;
        show?.Invoke(first, second);
    }

    /// Hides a view; refused as Show is before the ad service has started.
    public static void Hide(AdKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (!IsStarted()) return;
        Bindings[kind].Hide?.Invoke();
    }

    /// Whether a full-screen ad of kind can be shown now; false while its slot is empty.
    public static bool IsReady(AdKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return Bindings[kind].IsReady?.Invoke() ?? false;
    }

    public static void ShowBanner() => Show(AdKinds.Banner);

    public static void HideBanner() => Hide(AdKinds.Banner);

    public static void ShowMediumBanner() => Show(AdKinds.MediumRectangle);

    public static void HideMediumBanner() => Hide(AdKinds.MediumRectangle);

    /// Shows the mid-round interstitial. The callback runs exactly once: when the ad closes, or
    /// at once when there is no way to show one, so a caller that continues in it never waits.
    public static void ShowInterstitial(Action? onComplete) => Show(AdKinds.Interstitial, onComplete);

    /// Shows the game-over interstitial; same callback guarantee as ShowInterstitial.
    public static void ShowInterstitialGameOver(Action? onComplete) => Show(AdKinds.GameOverInterstitial, onComplete);

    public static bool IsInterstitialReady() => IsReady(AdKinds.Interstitial);

    public static bool IsInterstitialReadyGameOver() => IsReady(AdKinds.GameOverInterstitial);

    public static bool IsRvReady() => IsReady(AdKinds.RewardedVideo);

    /// Shows a rewarded video. Before the ad service has started nothing happens and neither
    /// callback runs, so no reward is given and the caller's screen stays as it was.
    public static void ShowRv(Action? rewardCallback, Action? adsNotReadyCallback) =>
        Show(AdKinds.RewardedVideo, rewardCallback, adsNotReadyCallback);

    private static bool IsStarted()
    {
        if (Bindings.IsInitialized) return true;
        Log.Info("Sdk Init fail!");
        return false;
    }

    // The slots take both callbacks whatever the kind; the named slots of the views and the
    // interstitials keep the shapes that their callers install.
    private static Action? ViewShow(AdKind kind) =>
        Bindings[kind].Show is { } show ? () => show(null, null) : null;

    private static void SetViewShow(AdKind kind, Action? value) =>
        Bindings[kind].Show = value is null ? null : (_, _) => value();

    private static Action<Action?>? ContinuationShow(AdKind kind) =>
        Bindings[kind].Show is { } show ? onComplete => show(onComplete, null) : null;

    private static void SetContinuationShow(AdKind kind, Action<Action?>? value) =>
        Bindings[kind].Show = value is null ? null : (onComplete, _) => value(onComplete);
}
