using HerdArena.Core;
using HerdArena.Engine.Input;
using HerdArena.Engine.Services;
using HerdArena.Monetize;
using HerdArena.Tracking;
using HerdArena.Ui;

namespace HerdArena.Session;

/// The game's shared state (round flags, singleton slots, the profile, the ad facade) goes back
/// to its start whenever a new arena is assembled, so one run or test never leaks into the next.
public static class GameStatics
{
    public static void Reset()
    {
        GameUi.ResetStatics();
        PlayerManager.ResetStatics();
        ResourcesHub.ResetStatics();
        CacheManager.ResetStatics();
        CameraScaler.ResetStatics();
        DamageCircle.ResetStatics();
        ExplosionEffect.ResetStatics();
        RoundEvents.ResetStatics();
        RetentionSystem.ResetStatics();
        UserData.ResetStatics();
        HerdAnchorManager.ResetStatics();
        PopupManager.ResetStatics();
        AdManager.ResetStatics();
        TrackingProxy.ResetStatics();
        Misc.VibrationHelper.ResetStatics();
        Misc.GameSettings.ResetStatics();
        KeyCapture.Reset();
        Haptics.Reset();
        VirtualJoystick.ReleaseAll();
    }
}
