using System.Globalization;
using HerdArena.Engine.Core;
using HerdArena.Engine.Input;
using HerdArena.Engine.Popups;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// The settings screen, opened from the pause panel and the main menu by <see cref="Open"/>.
/// Every change is stored and applied at once; a key row waits for the next key, which Escape
/// cancels. It keeps running while the round is paused beneath it.
public sealed class SettingsPanel : Component
{
    public const string DialogName = "Settings";

    /// The steps the volume button walks through, wrapping back to silence.
    public const int VolumeStep = 20;

    public List<SettingsRow> rows = new();

    /// Starting over is for between rounds: the button does not take presses during one.
    public HerdArena.Engine.UI.Button? resetProgressButton;
    public string onText = "On";
    public string offText = "Off";
    public string nativeText = "Native";
    public string pressKeyText = "...";
    public string pressButtonText = "...";

    private int _shownRevision = -1;
    private SettingsItem? _waitingFor;

    /// Opens the settings screen over whatever is on screen; false when no settings dialog is
    /// registered.
    public static bool Open()
    {
        var dialog = Popups.Get(DialogName);
        if (dialog == null) return false;
        dialog.Show();
        return true;
    }

    /// The row the screen waits for a key for, if any.
    public SettingsItem? WaitingFor => _waitingFor;

    public void Press(SettingsItem item)
    {
        var settings = GameSettings.Current;
        switch (item)
        {
            case SettingsItem.EffectsVolume:
                settings.EffectsVolume = settings.EffectsVolume >= GameSettings.MaxVolume ? 0
                    : Math.Min(GameSettings.MaxVolume, (settings.EffectsVolume / VolumeStep + 1) * VolumeStep);
                break;
            case SettingsItem.MusicVolume:
                settings.MusicVolume = settings.MusicVolume >= GameSettings.MaxVolume ? 0
                    : Math.Min(GameSettings.MaxVolume, (settings.MusicVolume / VolumeStep + 1) * VolumeStep);
                break;
            case SettingsItem.Mute: settings.IsMuted = !settings.IsMuted; break;
            case SettingsItem.CameraShake: settings.IsCameraShakeOn = !settings.IsCameraShakeOn; break;
            case SettingsItem.PadRumble: settings.IsPadRumbleOn = !settings.IsPadRumbleOn; break;
            case SettingsItem.ColorBlindPalette: settings.IsColorBlindPalette = !settings.IsColorBlindPalette; break;
            case SettingsItem.FullScreen: settings.IsFullScreen = !settings.IsFullScreen; break;
            case SettingsItem.RenderScale:
                settings.RenderScale = settings.RenderScale == RenderScale.Fixed720 ? RenderScale.Native : RenderScale.Fixed720;
                break;
            case SettingsItem.FramePacing:
                settings.FramePacing = (FramePacing)(((int)settings.FramePacing + 1) % Enum.GetValues<FramePacing>().Length);
                break;
            default:
                WaitForKey(item);
                break;
        }

        Refresh();
    }

    /// Bound to the reset button.
    public void ResetToDefaults()
    {
        KeyCapture.Cancel();
        GameSettings.Current.ResetToDefaults();
        Refresh();
    }

    /// Bound to the reset-progress button: asks before anything is lost.
    public void ResetProgress()
    {
        KeyCapture.Cancel();
        ProgressReset.Ask();
    }

    /// Bound to the done button, and what going back does.
    public void Close()
    {
        KeyCapture.Cancel();
        this.OwningDialog()?.Hide();
    }

    public static PadAction? PadActionOf(SettingsItem item) => item switch
    {
        SettingsItem.PadConfirm => PadAction.Confirm,
        SettingsItem.PadBack => PadAction.Back,
        SettingsItem.PadPause => PadAction.Pause,
        _ => null,
    };

    public static BoundAction? ActionOf(SettingsItem item) => item switch
    {
        SettingsItem.UpKey => BoundAction.Up,
        SettingsItem.DownKey => BoundAction.Down,
        SettingsItem.LeftKey => BoundAction.Left,
        SettingsItem.RightKey => BoundAction.Right,
        SettingsItem.PauseKey => BoundAction.Pause,
        _ => null,
    };

    protected override void Start() => Refresh();

    // The full-screen key of the window changes a setting too; the screen follows it.
    protected override void LateUpdate()
    {
        if (resetProgressButton.IsAlive()) resetProgressButton.Interactable = !GameUi.isGameStart;
        if (_shownRevision != GameSettings.Current.Revision) Refresh();
    }

    protected override void OnDestroy()
    {
        if (_waitingFor is not null) KeyCapture.Cancel();
    }

    private void WaitForKey(SettingsItem item)
    {
        if (PadActionOf(item) is { } padAction)
        {
            KeyCapture.BeginPad(button =>
            {
                _waitingFor = null;
                GameSettings.Current.BindPad(padAction, button);
                Refresh();
            }, () =>
            {
                _waitingFor = null;
                Refresh();
            });
            _waitingFor = item;
            return;
        }

        if (ActionOf(item) is not { } action) return;
        KeyCapture.Begin(key =>
        {
            _waitingFor = null;
            GameSettings.Current.Bind(action, key);
            Refresh();
        }, () =>
        {
            _waitingFor = null;
            Refresh();
        });
        _waitingFor = item;
    }

    private void Refresh()
    {
        var settings = GameSettings.Current;
        _shownRevision = settings.Revision;
        HerdPalette.Apply(settings.IsColorBlindPalette);
        foreach (var row in rows)
        {
            if (!row.IsAlive() || row.valueText is null) continue;
            row.valueText.Value = row.item != _waitingFor ? ValueOf(settings, row.item)
                : PadActionOf(row.item) is null ? pressKeyText : pressButtonText;
        }
    }

    private string ValueOf(GameSettings settings, SettingsItem item) => item switch
    {
        SettingsItem.EffectsVolume => settings.EffectsVolume.ToString(CultureInfo.InvariantCulture) + " %",
        SettingsItem.MusicVolume => settings.MusicVolume.ToString(CultureInfo.InvariantCulture) + " %",
        SettingsItem.Mute => OnOff(settings.IsMuted),
        SettingsItem.CameraShake => OnOff(settings.IsCameraShakeOn),
        SettingsItem.PadRumble => OnOff(settings.IsPadRumbleOn),
        SettingsItem.ColorBlindPalette => OnOff(settings.IsColorBlindPalette),
        SettingsItem.FullScreen => OnOff(settings.IsFullScreen),
        SettingsItem.RenderScale => settings.RenderScale == RenderScale.Native ? nativeText : ResolutionConstrain.TargetWidth + " px",
        SettingsItem.FramePacing => settings.FramePacing switch
        {
            FramePacing.VSync => "VSync",
            var cap => cap.ToString()[3..] + " fps",
        },
        _ when PadActionOf(item) is { } padAction => KeyLabel.OfPad(settings.PadButtonOf(padAction)),
        _ => ActionOf(item) is { } action ? KeyLabel.Of(settings.KeyOf(action)) : "",
    };

    private string OnOff(bool isOn) => isOn ? onText : offText;
}
