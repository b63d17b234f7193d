using HerdArena.Engine.Core;
using HerdArena.Engine.Services;
using HerdArena.Monetize;

namespace HerdArena.SceneSetup;

/// Places the ad adapter in the scene with the build's ad settings. A kind whose ad-unit id is
/// empty is switched off, so a settings file can turn any kind off by leaving its id empty.
public static class AdsBuilder
{
    public static MediationAd Build(Scene scene, IAdNetwork network, ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(settings);
        return ArenaBuilder.Spawn<MediationAd>(scene, "Mediation", null, ads =>
        {
            ads.network = network;
            ads.sdkKey = settings.SdkKey;
            ads.enableBanner = settings.BannerAdUnitId.Length > 0;
            ads.androidBannerAdUnitId = ads.iosBannerAdUnitId = settings.BannerAdUnitId;
            // At the top the banner stays clear of the play button and the cards below.
            ads.bannerPosition = AdViewPosition.TopCenter;
            ads.enableMediumBanner = settings.MediumRectangleAdUnitId.Length > 0;
            ads.androidMediumBannerAdUnitId = ads.iosMediumBannerAdUnitId = settings.MediumRectangleAdUnitId;
            ads.enableInterstitial = settings.InterstitialAdUnitId.Length > 0;
            ads.androidInterstitialAdUnitId = ads.iosInterstitialAdUnitId = settings.InterstitialAdUnitId;
            ads.enableInterstitial2 = settings.GameOverInterstitialAdUnitId.Length > 0;
            ads.androidInterstitialAdUnitId2 = ads.iosInterstitialAdUnitId2 = settings.GameOverInterstitialAdUnitId;
            ads.enableRv = settings.RewardedAdUnitId.Length > 0;
            ads.androidRvAdUnitId = ads.iosRvAdUnitId = settings.RewardedAdUnitId;
        });
    }
}
