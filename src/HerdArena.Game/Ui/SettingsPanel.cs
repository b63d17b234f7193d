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
    public const string DialogName = DialogNames.Settings;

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
        if (item.StoredKey is not null) settings.Set(item, item.Next(settings.Get(item)));
        else WaitForKey(item);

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

    public static PadAction? PadActionOf(SettingsItem item) => item.PadAction;

    public static BoundAction? ActionOf(SettingsItem item) => item.Action;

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

    private string ValueOf(GameSettings settings, SettingsItem item) => item.Kind switch
    {
        SettingKind.PadButton => KeyLabel.OfPad(settings.PadButtonOf(item.PadAction!.Value)),
        SettingKind.Key => KeyLabel.Of(settings.KeyOf(item.Action!.Value)),
        _ => item.Show(settings.Get(item), this),
    };
}
