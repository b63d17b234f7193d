using HerdArena.Misc;

namespace HerdArena.Ui;

/// Key names as a player reads them on screen: "Left Shift" for LeftShift, "," for Comma,
/// "Num 1" for Kp1; letters stay letters.
public static class KeyLabel
{
    public static string Of(string keyName)
    {
        ArgumentNullException.ThrowIfNull(keyName);
        switch (keyName)
        {
            case "Zero": return "0";
            case "One": return "1";
            case "Two": return "2";
            case "Three": return "3";
            case "Four": return "4";
            case "Five": return "5";
            case "Six": return "6";
            case "Seven": return "7";
            case "Eight": return "8";
            case "Nine": return "9";
            case "Comma": return ",";
            case "Period": return ".";
            case "Slash": return "/";
            case "Semicolon": return ";";
            case "Apostrophe": return "'";
            case "LeftBracket": return "[";
            case "RightBracket": return "]";
            case "Minus": return "-";
            case "Equal": return "=";
            case "Grave": return "`";
            case "Backslash": return "\\";
        }

        if (keyName.Length == 3 && keyName.StartsWith("Kp", StringComparison.Ordinal)) return "Num " + keyName[2];
        // LeftShift reads as "Left Shift".
        var words = new System.Text.StringBuilder(keyName.Length + 4);
        for (int i = 0; i < keyName.Length; i++)
        {
            if (i > 0 && char.IsUpper(keyName[i])) words.Append(' ');
            words.Append(keyName[i]);
        }

        return words.ToString();
    }

    /// The four steering keys in the order players say them (up, left, down, right): run
    /// together when each is one character ("WASD"), otherwise with slashes between.
    public static string Steering(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string[] keys =
        {
            Of(settings.KeyOf(BoundAction.Up)), Of(settings.KeyOf(BoundAction.Left)),
            Of(settings.KeyOf(BoundAction.Down)), Of(settings.KeyOf(BoundAction.Right)),
        };
        foreach (string key in keys)
            if (key.Length != 1) return string.Join("/", keys);
        return string.Concat(keys);
    }

    /// A pad button by where it sits, since pads of different makes letter them differently.
    public static string OfPad(string buttonName) => buttonName switch
    {
        "South" => "Bottom button",
        "East" => "Right button",
        "West" => "Left button",
        "North" => "Top button",
        "DpadUp" => "D-pad up",
        "DpadDown" => "D-pad down",
        "DpadLeft" => "D-pad left",
        "DpadRight" => "D-pad right",
        _ => Of(buttonName),
    };
}
