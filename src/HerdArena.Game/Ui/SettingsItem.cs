namespace HerdArena.Ui;

/// One row of the settings screen.
public enum SettingsItem
{
    EffectsVolume,
    MusicVolume,
    Mute,
    CameraShake,
    PadRumble,
    ColorBlindPalette,
    FullScreen,
    RenderScale,
    FramePacing,
    UpKey,
    DownKey,
    LeftKey,
    RightKey,
    PauseKey,
    PadConfirm,
    PadBack,
    PadPause,
}
