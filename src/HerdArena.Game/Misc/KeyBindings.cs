using HerdArena.Engine.Input;

namespace HerdArena.Misc;

/// One key for each rebindable action. Every action always has a key and no key serves two
/// actions: binding a key that another action uses gives that action the key this one had.
public sealed class KeyBindings
{
    public static readonly IReadOnlyList<BoundAction> Actions = Enum.GetValues<BoundAction>();

    private readonly string[] _keys = new string[Actions.Count];

    public KeyBindings() => ResetToDefaults();

    public static string DefaultKey(BoundAction action) => action switch
    {
        BoundAction.Up => "W",
        BoundAction.Down => "S",
        BoundAction.Left => "A",
        BoundAction.Right => "D",
        BoundAction.Pause => "P",
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    public string KeyOf(BoundAction action) => _keys[(int)action];

    /// The action bound to the key, or none.
    public BoundAction? ActionOf(string key)
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] == key) return (BoundAction)i;
        return null;
    }

    /// Binds the key to the action; an action that had the key takes this action's old one.
    public void Bind(BoundAction action, string key)
    {
        if (!BindableKeys.IsBindable(key)) throw new ArgumentException($"\"{key}\" cannot be bound", nameof(key));
        string old = _keys[(int)action];
        if (ActionOf(key) is { } other) _keys[(int)other] = old;
        _keys[(int)action] = key;
    }

    public void ResetToDefaults()
    {
        foreach (var action in Actions) _keys[(int)action] = DefaultKey(action);
    }

    public void CopyFrom(KeyBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other._keys, _keys, _keys.Length);
    }
}
