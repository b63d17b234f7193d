using HerdArena.Engine.Input;
using HerdArena.Misc;
using Raylib_cs;

namespace HerdArena.Desktop.Input;

/// The window's keys for the game's bindable key names, and back.
internal static class KeyNames
{
    public static KeyboardKey ToKey(string name) =>
        BindableKeys.IsBindable(name) && Enum.TryParse(name, ignoreCase: false, out KeyboardKey key) ? key : KeyboardKey.Null;

    public static string NameOf(KeyboardKey key) => key.ToString();

    /// The key bound to the action now.
    public static KeyboardKey Bound(BoundAction action) => ToKey(GameSettings.Current.KeyOf(action));
}
