using HerdArena.Engine.Input;

namespace HerdArena.Misc;

/// One pad button for each rebindable pad action, kept as the keys are: every action always
/// has a button and no button serves two actions, so binding a button another action uses
/// gives that action the button this one had.
public sealed class PadBindings
{
    public static readonly IReadOnlyList<PadAction> Actions = Enum.GetValues<PadAction>();

    private readonly string[] _buttons = new string[Actions.Count];

    public PadBindings() => ResetToDefaults();

    public static string DefaultButton(PadAction action) => action switch
    {
        PadAction.Confirm => "South",
        PadAction.Back => "East",
        PadAction.Pause => "Start",
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    public string ButtonOf(PadAction action) => _buttons[(int)action];

    /// The action bound to the button, or none.
    public PadAction? ActionOf(string button)
    {
        for (int i = 0; i < _buttons.Length; i++)
            if (_buttons[i] == button) return (PadAction)i;
        return null;
    }

    public void Bind(PadAction action, string button)
    {
        if (!PadButtons.IsBindable(button)) throw new ArgumentException($"\"{button}\" cannot be bound", nameof(button));
        string old = _buttons[(int)action];
        if (ActionOf(button) is { } other) _buttons[(int)other] = old;
        _buttons[(int)action] = button;
    }

    public void ResetToDefaults()
    {
        foreach (var action in Actions) _buttons[(int)action] = DefaultButton(action);
    }
}
