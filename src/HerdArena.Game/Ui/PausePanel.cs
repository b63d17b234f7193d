using HerdArena.Engine.Core;
using HerdArena.Engine.Input;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// The pause panel over the stilled arena: resume, settings, and leave the round. While it is
/// open it holds the scene's pause (see Scene.Pause), the same pause a full-screen ad holds, so
/// game time, physics, herds, tweens, delayed calls and routines stand still and the frame is
/// still drawn. The round's own half-time pause is a flag of the round and is left as it was.
public sealed class PausePanel : Component
{
    public const string DialogName = "Pause";

    public Text? leaveCaption;
    public string leaveConfirmText = "";

    private bool _isLeaveAsked;

    /// Opens the panel during a round that is running; false when there is none, or the panel
    /// is open already.
    public static bool Open()
    {
        if (!GameUi.isGameStart || GameUi.isGameOver || Scene.Current is not { } scene) return false;
        if (scene.FindObjectOfType<PausePanel>() is { IsClosing: false }) return false;
        var dialog = Popups.Get(DialogName);
        if (dialog == null) return false;
        var panel = dialog.GetComponent<PausePanel>();
        if (panel is null) return false;
        scene.Pause(panel);
        dialog.Show();
        return true;
    }

    /// The pause key's press: opens the panel, or resumes when it is open.
    public static void Toggle()
    {
        if (Scene.Current?.FindObjectOfType<PausePanel>() is { IsClosing: false } open) open.Resume();
        else Open();
    }

    /// True once the panel has been answered and is hiding.
    public bool IsClosing => this.OwningDialog() is not { IsShown: true };

    /// Bound to the resume button, and what going back does.
    public void Resume()
    {
        if (IsClosing) return;
        CloseSettings();
        Scene?.Resume(this);
        this.OwningDialog()?.Hide();
    }

    /// Bound to the settings button.
    public void OpenSettings() => SettingsPanel.Open();

    /// Bound to the leave button: the first press asks, the second leaves the round as a defeat
    /// and returns to the menu.
    public void Leave()
    {
        if (IsClosing) return;
        if (!_isLeaveAsked)
        {
            _isLeaveAsked = true;
            if (leaveCaption is not null) leaveCaption.Value = leaveConfirmText;
            return;
        }

        CloseSettings();
        Scene?.Resume(this);
        FindObjectOfType<GameUi>()?.LeaveRound();
        this.OwningDialog()?.Hide();
    }

    protected override void OnDestroy() => Scene?.Resume(this);

    private void CloseSettings()
    {
        KeyCapture.Cancel();
        FindObjectOfType<SettingsPanel>()?.Close();
    }
}
