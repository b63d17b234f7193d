using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// The keys of a page that is not a dialog, such as the main menu: confirm (Enter, Space, a pad's
/// confirm button) presses its main button, and the focus keys (the arrows, a pad's cross or
/// shoulder buttons) step back and forth through what the page shows. The host asks the page on
/// screen only when no dialog takes the keys.
public sealed class PageKeys : Component
{
    public Button? Confirm { get; set; }

    public Button? Previous { get; set; }

    public Button? Next { get; set; }

    /// Presses what the keys of one frame ask for; true when any of them pressed a button.
    public bool Answer(int confirms, int focusMoves)
    {
        bool pressed = false;
        if (focusMoves < 0) pressed |= Press(Previous);
        else if (focusMoves > 0) pressed |= Press(Next);
        if (confirms > 0) pressed |= Press(Confirm);
        return pressed;
    }

    private static bool Press(Button? button) => button is { IsInteractable: true } && button.Click();
}
