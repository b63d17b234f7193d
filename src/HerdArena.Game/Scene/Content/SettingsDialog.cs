namespace HerdArena.SceneSetup.Content;

/// "Settings": one row per setting, a label and a button that shows the value and changes it;
/// the key rows wait for a key after their press.
public sealed record SettingsDialog
{
    public required string Title { get; init; }
    public required string EffectsVolumeLabel { get; init; }
    public required string MusicVolumeLabel { get; init; }
    public required string MuteLabel { get; init; }
    public required string CameraShakeLabel { get; init; }
    public required string PadRumbleLabel { get; init; }
    public required string ColorBlindLabel { get; init; }
    public required string FullScreenLabel { get; init; }
    public required string RenderScaleLabel { get; init; }
    public required string FramePacingLabel { get; init; }
    public required string UpKeyLabel { get; init; }
    public required string DownKeyLabel { get; init; }
    public required string LeftKeyLabel { get; init; }
    public required string RightKeyLabel { get; init; }
    public required string PauseKeyLabel { get; init; }
    public required string PadConfirmLabel { get; init; }
    public required string PadBackLabel { get; init; }
    public required string PadPauseLabel { get; init; }
    public required string PressButtonText { get; init; }
    public required string OnText { get; init; }
    public required string OffText { get; init; }
    public required string NativeText { get; init; }
    public required string PressKeyText { get; init; }
    public required string ResetButton { get; init; }
    public required string DoneButton { get; init; }
    public required string ResetProgressButton { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        foreach (var (value, name) in new[]
                 {
                     (Title, "title"), (EffectsVolumeLabel, "effectsVolumeLabel"), (MusicVolumeLabel, "musicVolumeLabel"), (MuteLabel, "muteLabel"),
                     (CameraShakeLabel, "cameraShakeLabel"), (PadRumbleLabel, "padRumbleLabel"), (ColorBlindLabel, "colorBlindLabel"),
                     (FullScreenLabel, "fullScreenLabel"), (RenderScaleLabel, "renderScaleLabel"), (FramePacingLabel, "framePacingLabel"),
                     (UpKeyLabel, "upKeyLabel"), (DownKeyLabel, "downKeyLabel"), (LeftKeyLabel, "leftKeyLabel"),
                     (RightKeyLabel, "rightKeyLabel"), (PauseKeyLabel, "pauseKeyLabel"), (OnText, "onText"), (OffText, "offText"),
                     (NativeText, "nativeText"), (PressKeyText, "pressKeyText"), (ResetButton, "resetButton"), (DoneButton, "doneButton"),
                     (ResetProgressButton, "resetProgressButton"), (PadConfirmLabel, "padConfirmLabel"),
                     (PadBackLabel, "padBackLabel"), (PadPauseLabel, "padPauseLabel"), (PressButtonText, "pressButtonText"),
                 })
            check.NotBlank(value, $"{path}.{name}");
    }
}
