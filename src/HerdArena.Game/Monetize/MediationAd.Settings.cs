/*
 * Exposes the ad adapter's per-kind settings as flat, editor-style properties over one store keyed
 * by AdKind. A getter reads one member of the kind's UnitSettings straight from m_settings. A
 * setter passes a one-member edit to Change, which applies it to the current value and hands the
 * result to Configure. A Unit holds the UnitSettings it was constructed with, so an edit here does
 * not alter the object an existing Unit holds.
 */
using HerdArena.Engine.Services;

namespace HerdArena.Monetize;

public sealed partial class MediationAd
{
    // The settings as the scene editor names them, one set per kind; each reads and writes the
    // kind's UnitSettings.
#pragma warning disable IDE1006
    public bool enableBanner
    {
        get => m_settings[AdKinds.Banner].enabled;
        set => Change(AdKinds.Banner, s => s with { enabled = value });
    }

    public string androidBannerAdUnitId
    {
        get => m_settings[AdKinds.Banner].androidAdUnitId;
        set => Change(AdKinds.Banner, s => s with { androidAdUnitId = value });
    }

    public string iosBannerAdUnitId
    {
        get => m_settings[AdKinds.Banner].iosAdUnitId;
        set => Change(AdKinds.Banner, s => s with { iosAdUnitId = value });
    }

    /// <summary>
    /// Unit.SetUp places the banner by this value, since the Banner kind has no Point.
    /// </summary>
    public AdViewPosition bannerPosition
    {
        get => m_settings[AdKinds.Banner].position;
        set => Change(AdKinds.Banner, s => s with { position = value });
    }

    public bool enableMediumBanner
    {
        get => m_settings[AdKinds.MediumRectangle].enabled;
        set => Change(AdKinds.MediumRectangle, s => s with { enabled = value });
    }

    public string androidMediumBannerAdUnitId
    {
        get => m_settings[AdKinds.MediumRectangle].androidAdUnitId;
        set => Change(AdKinds.MediumRectangle, s => s with { androidAdUnitId = value });
    }

    public string iosMediumBannerAdUnitId
    {
        get => m_settings[AdKinds.MediumRectangle].iosAdUnitId;
        set => Change(AdKinds.MediumRectangle, s => s with { iosAdUnitId = value });
    }

    /// <summary>
    /// Unit.SetUp prefers a kind's Point to its position, and MediumRectangle has one: on a
    /// 1080-pixel-wide screen the view goes to (33, 56), whatever is set here.
    /// </summary>
    public AdViewPosition mediumBannerPosition
    {
        get => m_settings[AdKinds.MediumRectangle].position;
        set => Change(AdKinds.MediumRectangle, s => s with { position = value });
    }

    /// <summary>
    /// Of the two interstitial kinds, only this one subscribes the format's handlers in SetUp, so
    /// the game-over unit's reloads and retries depend on this kind being set up too.
    /// </summary>
    public bool enableInterstitial
    {
        get => m_settings[AdKinds.Interstitial].enabled;
        set => Change(AdKinds.Interstitial, s => s with { enabled = value });
    }

    public string androidInterstitialAdUnitId
    {
        get => m_settings[AdKinds.Interstitial].androidAdUnitId;
        set => Change(AdKinds.Interstitial, s => s with { androidAdUnitId = value });
    }

    public string iosInterstitialAdUnitId
    {
        get => m_settings[AdKinds.Interstitial].iosAdUnitId;
        set => Change(AdKinds.Interstitial, s => s with { iosAdUnitId = value });
    }

    /// <summary>
    /// Rv maps to the RewardedVideo kind.
    /// </summary>
    public bool enableRv
    {
        get => m_settings[AdKinds.RewardedVideo].enabled;
        set => Change(AdKinds.RewardedVideo, s => s with { enabled = value });
    }

    public string androidRvAdUnitId
    {
        get => m_settings[AdKinds.RewardedVideo].androidAdUnitId;
        set => Change(AdKinds.RewardedVideo, s => s with { androidAdUnitId = value });
    }

    public string iosRvAdUnitId
    {
        get => m_settings[AdKinds.RewardedVideo].iosAdUnitId;
        set => Change(AdKinds.RewardedVideo, s => s with { iosAdUnitId = value });
    }

    /// <summary>
    /// The suffix 2 maps to GameOverInterstitial, a kind with its own ids and switch, separate from
    /// the mid-round one.
    /// </summary>
    public bool enableInterstitial2
    {
        get => m_settings[AdKinds.GameOverInterstitial].enabled;
        set => Change(AdKinds.GameOverInterstitial, s => s with { enabled = value });
    }

    public string androidInterstitialAdUnitId2
    {
        get => m_settings[AdKinds.GameOverInterstitial].androidAdUnitId;
        set => Change(AdKinds.GameOverInterstitial, s => s with { androidAdUnitId = value });
    }

    public string iosInterstitialAdUnitId2
    {
        get => m_settings[AdKinds.GameOverInterstitial].iosAdUnitId;
        set => Change(AdKinds.GameOverInterstitial, s => s with { iosAdUnitId = value });
    }
#pragma warning restore IDE1006

    /// <summary>
    /// The edit starts from the kind's current settings, so members it does not name survive:
    /// setting enableBanner keeps both banner ids and the position.
    /// </summary>
    private void Change(AdKind kind, Func<UnitSettings, UnitSettings> change) => Configure(kind, change(m_settings[kind]));
}
