using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;

namespace HerdArena.Ui;

/// A yes-or-no question in a dialog: the confirm button does what the opener handed over, the
/// cancel button (and going back) leaves everything as it was. One question is up at a time.
public sealed class ConfirmPopup : Component
{
    /// What confirming does; run once, after the dialog has started to hide.
    public Action? confirmed;

    /// Opens the named question; null when one is open already or no such dialog is set up.
    public static ConfirmPopup? Open(string dialogName, Action confirmed)
    {
        ArgumentNullException.ThrowIfNull(confirmed);
        if (Scene.Current?.FindObjectOfType<ConfirmPopup>() is { IsClosing: false }) return null;
        var dialog = Popups.Get(dialogName);
        var popup = dialog?.GetComponent<ConfirmPopup>();
        if (popup is null) return null;
        popup.confirmed = confirmed;
        dialog!.Show();
        return popup;
    }

    /// True once the question has been answered and is hiding.
    public bool IsClosing => this.OwningDialog() is not { IsShown: true };

    /// Bound to the confirm button.
    public void Confirm()
    {
        if (IsClosing) return;
        var then = confirmed;
        confirmed = null;
        this.OwningDialog()?.Hide();
        then?.Invoke();
    }

    /// Bound to the cancel button, and what going back does.
    public void Cancel()
    {
        if (IsClosing) return;
        confirmed = null;
        this.OwningDialog()?.Hide();
    }
}
