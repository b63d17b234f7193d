using HerdArena.Engine.Core;
using HerdArena.Engine.Input;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// The pause panel over the stilled arena: resume, settings, and leave the round. While it is
/// open it holds the scene's pause (see Scene.Pause), the same pause a full-screen ad holds, so
/// game time, physics, herds, tweens, delayed calls and routines stand still and the frame is
/// still drawn. The round's own half-time pause is a flag of the round and is left as it was.
public sealed class PausePanel : Component
{
    public const string DialogName = DialogNames.Pause;

    public Text? leaveCaption;
    public string leaveConfirmText = "";

    private bool _isLeaveAsked;
    private readonly List<Dialog> _dialogs = new();
    private readonly List<(CanvasGroup Group, float Alpha)> _covered = new();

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
        panel.CoverRound();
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
        UncoverRound();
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
        UncoverRound();
        Scene?.Resume(this);
        FindObjectOfType<GameUi>()?.LeaveRound();
        this.OwningDialog()?.Hide();
    }

    protected override void OnDestroy()
    {
        UncoverRound();
        Scene?.Resume(this);
    }

    // The round's own dialogs (a late-round banner, half time) stand still under the panel, and
    // the parts of them that reach past its card would show through the dim as if the round
    // went on; they are hidden while the panel is up and come back as they were.
    private void CoverRound()
    {
        Scene?.FindObjectsOfType(_dialogs);
        foreach (var dialog in _dialogs)
        {
            if (dialog.GameObject.RunsWhilePaused || !(dialog.IsShown || dialog.IsHiding)) continue;
            if (dialog.GetComponent<CanvasGroup>() is not { } group) continue;
            _covered.Add((group, group.Alpha));
            group.Alpha = 0;
        }
        _dialogs.Clear();
    }

    private void UncoverRound()
    {
        foreach (var (group, alpha) in _covered)
            if (group.IsAlive()) group.Alpha = alpha;
        _covered.Clear();
    }

    private void CloseSettings()
    {
        KeyCapture.Cancel();
        FindObjectOfType<SettingsPanel>()?.Close();
    }
}
