using HerdArena.Desktop.Audio;
using HerdArena.Desktop.Input;
using HerdArena.Engine.Core;
using HerdArena.Engine.Input;
using HerdArena.Misc;
using HerdArena.Ui;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// What a desktop player expects around the round: the pause (Escape when no dialog takes it,
/// the bound pause key, a pad's Start, and the window losing its focus or being minimised) and
/// the player's settings applied as soon as they change: the effects' volume, the shake and
/// rumble, the frame pacing. Held effects stay silent while the scene is paused.
internal sealed class ComfortControls
{
    private const int PadIndex = 0;

    private readonly CameraShake _shake;
    private readonly RaylibSoundOutput? _sound;
    private readonly bool _pausesOnFocusLoss;
    private int _appliedRevision = -1;
    private bool _wasFocused = true;
    private bool _wasCapturing;

    public ComfortControls(CameraShake shake, RaylibSoundOutput? sound, bool pausesOnFocusLoss)
    {
        _shake = shake;
        _sound = sound;
        _pausesOnFocusLoss = pausesOnFocusLoss;
    }

    /// Before the canvas reads this frame's keys: a key that ends a rebinding must not also
    /// pause.
    public void BeforeInput() => _wasCapturing = KeyCapture.IsWaiting;

    /// After the canvas has taken this frame's keys; `isBackUnanswered` is an Escape that no
    /// dialog took, `pauses` the presses of the pause key (counted from the key queue, so a tap
    /// shorter than a frame counts).
    public void Update(Scene scene, bool isBackUnanswered, int pauses)
    {
        ApplySettings();
        if (!_wasCapturing && !KeyCapture.IsWaiting)
        {
            var padPause = PadNames.Bound(PadAction.Pause);
            bool isPadStart = padPause != GamepadButton.Unknown && Raylib.IsGamepadAvailable(PadIndex)
                && Raylib.IsGamepadButtonPressed(PadIndex, padPause);
            if (pauses % 2 == 1 || isPadStart) PausePanel.Toggle();
            // Escape pauses a round; on the menu it asks whether to quit.
            else if (isBackUnanswered && !PausePanel.Open()) QuitGame.Ask();
        }

        // Only a focus that was had and then lost pauses: a window that never had it (a bare X
        // server) is not a player who looked away.
        bool isFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (_pausesOnFocusLoss && _wasFocused && !isFocused) PausePanel.Open();
        _wasFocused = isFocused;
        _sound?.SetPaused(scene.IsPaused);
    }

    private void ApplySettings()
    {
        var settings = GameSettings.Current;
        if (settings.Revision == _appliedRevision) return;
        _appliedRevision = settings.Revision;
        _sound?.SetVolume(settings.EffectsGain);
        _sound?.SetMusicVolume(settings.MusicGain);
        _shake.IsShakeOn = settings.IsCameraShakeOn;
        _shake.IsRumbleOn = settings.IsPadRumbleOn;
        if (settings.FramePacing == FramePacing.VSync)
        {
            // The cap at the display's refresh keeps a display without vsync (a bare X server)
            // from running flat out.
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(settings.FramePacing switch
            {
                FramePacing.Cap30 => 30,
                FramePacing.Cap60 => 60,
                FramePacing.Cap120 => 120,
                _ => 144,
            });
        }
    }
}
