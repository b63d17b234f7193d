using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;

namespace HerdArena.Desktop.Canvas;

/// Answers the topmost dialog from the keys and a pad: confirm presses its focused button (its
/// default one until the focus moves), back presses its back button, and Tab or the arrows move
/// the focus. The focused button is marked so that it is drawn with a ring. Dialogs that wait
/// for no answer (a tip) leave the keys to play. With no dialog up, the page on screen answers
/// through its <see cref="PageKeys"/>, if it has them.
internal sealed class DialogKeys
{
    private readonly List<Dialog> _dialogs = new();
    private Button? _ringed;

    /// True when a dialog took this frame's keys.
    public bool IsAnswering { get; private set; }

    /// While a field is being edited the keys type into it and answer nothing, but the ring
    /// still shows which button Enter will press once the edit is over.
    public void Route(Scene scene, in CanvasInputFrame frame, bool isTyping)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var dialog = Topmost(scene);
        IsAnswering = dialog is not null && !isTyping;
        if (IsAnswering)
        {
            if (frame.FocusMoves != 0) dialog!.MoveFocus(frame.FocusMoves);
            if (frame.Confirms > 0) dialog!.PressFocused();
            else if (frame.Backs > 0) dialog!.GoBack();
        }

        else if (!isTyping && (frame.Confirms > 0 || frame.FocusMoves != 0) && scene.FindObjectOfType<PageKeys>() is { } page)
        {
            // No dialog is up: the page on screen (the menu) answers, and the keys steer nothing.
            IsAnswering = page.Answer(frame.Confirms, frame.FocusMoves);
        }

        Ring(dialog is { AnswersKeys: true } ? dialog.FocusedButton : null);
    }

    /// The last opened dialog that answers keys: dialogs open above the ones already open.
    private Dialog? Topmost(Scene scene)
    {
        scene.FindObjectsOfType(_dialogs);
        for (int i = _dialogs.Count - 1; i >= 0; i--)
            if (_dialogs[i].AnswersKeys) return _dialogs[i];
        return null;
    }

    private void Ring(Button? button)
    {
        if (ReferenceEquals(button, _ringed)) return;
        if (_ringed.IsAlive()) _ringed.IsFocused = false;
        _ringed = button;
        if (button is not null) button.IsFocused = true;
    }
}
