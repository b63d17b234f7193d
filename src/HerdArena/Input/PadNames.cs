using HerdArena.Engine.Input;
using HerdArena.Misc;
using Raylib_cs;

namespace HerdArena.Desktop.Input;

/// The window's pad buttons for the game's bindable pad button names, and back.
internal static class PadNames
{
    private static readonly (string Name, GamepadButton Button)[] s_buttons =
    [
        ("South", GamepadButton.RightFaceDown), ("East", GamepadButton.RightFaceRight),
        ("West", GamepadButton.RightFaceLeft), ("North", GamepadButton.RightFaceUp),
        ("LeftShoulder", GamepadButton.LeftTrigger1), ("RightShoulder", GamepadButton.RightTrigger1),
        ("LeftTrigger", GamepadButton.LeftTrigger2), ("RightTrigger", GamepadButton.RightTrigger2),
        ("Select", GamepadButton.MiddleLeft), ("Start", GamepadButton.MiddleRight),
        ("LeftStick", GamepadButton.LeftThumb), ("RightStick", GamepadButton.RightThumb),
        ("DpadUp", GamepadButton.LeftFaceUp), ("DpadDown", GamepadButton.LeftFaceDown),
        ("DpadLeft", GamepadButton.LeftFaceLeft), ("DpadRight", GamepadButton.LeftFaceRight),
    ];

    public static GamepadButton ToButton(string name)
    {
        foreach (var (known, button) in s_buttons)
            if (known == name) return button;
        return GamepadButton.Unknown;
    }

    /// The name of a button, or null for one that cannot be bound.
    public static string? NameOf(GamepadButton button)
    {
        foreach (var (name, known) in s_buttons)
            if (known == button) return name;
        return null;
    }

    /// The button bound to the pad action now.
    public static GamepadButton Bound(PadAction action) => ToButton(GameSettings.Current.PadButtonOf(action));

    /// Whether the button does one of the bound pad actions, so it does nothing else.
    public static bool IsBound(GamepadButton button) =>
        NameOf(button) is { } name && PadButtons.IsBindable(name) && IsBoundName(name);

    private static bool IsBoundName(string name)
    {
        foreach (var action in PadBindings.Actions)
            if (GameSettings.Current.PadButtonOf(action) == name) return true;
        return false;
    }
}
