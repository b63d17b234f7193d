namespace HerdArena.Misc;

/// What a rebindable pad button does: answer a dialog or press the menu's main button, go back,
/// and pause.
public enum PadAction
{
    Confirm,
    Back,
    Pause,
}
