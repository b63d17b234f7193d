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
            foreach (var kind in AdKinds.All)
            {
                string id = settings.AdUnitId(kind.SettingKey);
                ads.Configure(kind, ads.SettingsOf(kind) with
                {
                    enabled = id.Length > 0,
                    androidAdUnitId = id,
                    iosAdUnitId = id,
                    position = kind.Position,
                });
            }
        });
    }
}
