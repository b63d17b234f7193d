namespace HerdArena.Engine.Input;

/// The keyboard keys a player may bind to an action, by the names the store keeps them under
/// and the host maps to its own keys. Escape is not among them: it cancels a rebinding and
/// always pauses; F11 and F12 stay the window's own.
public static class BindableKeys
{
    private static readonly HashSet<string> s_names = Build();

    public static IReadOnlyCollection<string> Names => s_names;

    public static bool IsBindable(string? name) => name is not null && s_names.Contains(name);

    private static HashSet<string> Build()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (char letter = 'A'; letter <= 'Z'; letter++) names.Add(letter.ToString());
        foreach (string digit in new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" })
            names.Add(digit);
        foreach (string key in new[]
                 {
                     "Up", "Down", "Left", "Right", "Space", "Enter", "Tab", "Backspace", "LeftShift", "RightShift",
                     "LeftControl", "RightControl", "LeftAlt", "RightAlt", "Comma", "Period", "Slash", "Semicolon",
                     "Apostrophe", "LeftBracket", "RightBracket", "Minus", "Equal", "Grave", "Backslash",
                     "Kp0", "Kp1", "Kp2", "Kp3", "Kp4", "Kp5", "Kp6", "Kp7", "Kp8", "Kp9",
                 })
            names.Add(key);
        return names;
    }
}
