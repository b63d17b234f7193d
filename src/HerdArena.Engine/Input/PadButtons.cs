namespace HerdArena.Engine.Input;

/// A game pad's buttons a player may bind to an action, by the names the store keeps them
/// under and the host maps to its pad's buttons; the face buttons are named by where they sit
/// (South is the lower one), as pads of different makes label them differently.
public static class PadButtons
{
    public static readonly IReadOnlyList<string> Names =
    [
        "South", "East", "West", "North", "LeftShoulder", "RightShoulder", "LeftTrigger", "RightTrigger",
        "Select", "Start", "LeftStick", "RightStick", "DpadUp", "DpadDown", "DpadLeft", "DpadRight",
    ];

    public static bool IsBindable(string? name)
    {
        if (name is null) return false;
        foreach (string known in Names)
            if (known == name) return true;
        return false;
    }
}
