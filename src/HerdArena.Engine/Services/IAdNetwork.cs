using HerdArena.Engine.Core;

namespace HerdArena.Engine.Services;

/// The ad-mediation network as the game's ad adapter uses it: one banner, one medium rectangle,
/// and any number of interstitial and rewarded-video units, each named by its ad-unit id. The
/// network calls back only on the main thread: the ready callback and every event run there,
/// never from inside the call that caused them. Nothing here throws for an unknown or unloaded
/// unit; a show of an unready unit reports a display failure.
public interface IAdNetwork
{
    /// Starts the network with the SDK key; onReady runs once, later, when ads may be requested.
    void Initialize(string sdkKey, Action onReady);

    /// Sets up the banner of unitId at position, hidden until ShowBanner.
    void CreateBanner(string unitId, AdViewPosition position);

    /// Colour behind the banner, seen where the ad is narrower than the screen.
    void SetBannerBackgroundColor(string unitId, Color color);

    void ShowBanner(string unitId);

    void HideBanner(string unitId);

    /// Sets up the medium rectangle of unitId with its top-left corner at (x, y) screen pixels,
    /// hidden until ShowMediumRectangle.
    void CreateMediumRectangle(string unitId, float x, float y);

    void ShowMediumRectangle(string unitId);

    void HideMediumRectangle(string unitId);

    /// Asks for an interstitial of unitId; answered by InterstitialLoaded or InterstitialLoadFailed.
    void LoadInterstitial(string unitId);

    /// True when a loaded interstitial of unitId can be shown now.
    bool IsInterstitialReady(string unitId);

    /// Shows the loaded interstitial of unitId over the game; it is used up by the showing.
    void ShowInterstitial(string unitId);

    /// Asks for a rewarded video of unitId; answered by RewardedLoaded or RewardedLoadFailed.
    void LoadRewarded(string unitId);

    /// True when a loaded rewarded video of unitId can be shown now.
    bool IsRewardedReady(string unitId);

    /// Shows the loaded rewarded video of unitId; RewardedReceivedReward comes only when it was
    /// watched far enough, before RewardedHidden.
    void ShowRewarded(string unitId);

    event Action<AdUnitEventArgs>? InterstitialLoaded;
    event Action<AdErrorEventArgs>? InterstitialLoadFailed;
    event Action<AdUnitEventArgs>? InterstitialDisplayed;
    event Action<AdErrorEventArgs>? InterstitialDisplayFailed;
    event Action<AdUnitEventArgs>? InterstitialClicked;

    /// The player closed the interstitial.
    event Action<AdUnitEventArgs>? InterstitialHidden;

    event Action<AdRevenueEventArgs>? InterstitialRevenuePaid;

    event Action<AdUnitEventArgs>? RewardedLoaded;
    event Action<AdErrorEventArgs>? RewardedLoadFailed;
    event Action<AdUnitEventArgs>? RewardedDisplayed;
    event Action<AdErrorEventArgs>? RewardedDisplayFailed;
    event Action<AdUnitEventArgs>? RewardedClicked;

    /// The player closed the rewarded video, with or without its reward.
    event Action<AdUnitEventArgs>? RewardedHidden;

    event Action<AdRevenueEventArgs>? RewardedRevenuePaid;
    event Action<AdRewardEventArgs>? RewardedReceivedReward;
}
