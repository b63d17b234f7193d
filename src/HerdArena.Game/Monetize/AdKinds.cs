using HerdArena.Engine.Core;
using HerdArena.Engine.Services;
using HerdArena.Tracking;

namespace HerdArena.Monetize;

/// Every ad kind of the game, in the order the adapter sets them up. A new kind is its entry
/// here and in All (and its ad-unit id in content/settings.json); the game asks for it with
/// AdManager.Show(AdKinds.TheKind, ...).
public static class AdKinds
{
    public static readonly AdKind Banner = new()
    {
        Name = "banner",
        SettingKey = "BannerAdUnitId",
        Format = AdFormat.Banner,
        ShowEvent = TrackingEvents.ShowAdBanner,
        // At the top the banner stays clear of the play button and the cards below.
        Position = AdViewPosition.TopCenter,
        Background = new Color(1, 1, 1, 1),
    };

    /// Shown beside the half-time dialog.
    public static readonly AdKind MediumRectangle = new()
    {
        Name = "medium rectangle",
        SettingKey = "MediumRectangleAdUnitId",
        Format = AdFormat.MediumRectangle,
        Position = AdViewPosition.TopLeft,
        // Whole fractions of the screen's width, truncated, as a phone's ad view is placed.
        Point = static width => (width / 32, width / 19),
    };

    /// Offered when the round goes on after half time, paced by the profile's two values.
    public static readonly AdKind Interstitial = new()
    {
        Name = "mid-round interstitial",
        SettingKey = "InterstitialAdUnitId",
        Format = AdFormat.Interstitial,
        ShowEvent = TrackingEvents.ShowAdInterstitial,
    };

    /// Asked for at every game over, with no callback; it plays over the result dialog.
    public static readonly AdKind GameOverInterstitial = new()
    {
        Name = "game-over interstitial",
        SettingKey = "GameOverInterstitialAdUnitId",
        Format = AdFormat.Interstitial,
        ShowEvent = TrackingEvents.ShowAdInterstitial,
        SubscribesHandlers = false,
    };

    /// Triples the victory's reward, or buys an upgrade the coins do not cover.
    public static readonly AdKind RewardedVideo = new()
    {
        Name = "rewarded video",
        SettingKey = "RewardedAdUnitId",
        Format = AdFormat.Rewarded,
        ShowEvent = TrackingEvents.ShowAdRewarded,
    };

    public static IReadOnlyList<AdKind> All { get; } = [Banner, MediumRectangle, Interstitial, GameOverInterstitial, RewardedVideo];

    /// The settings keys of every kind, for reading content/settings.json.
    public static IReadOnlyList<string> SettingKeys { get; } = All.Select(static kind => kind.SettingKey).ToArray();
}
