namespace HerdArena.Misc;

/// The names the round's and the comfort screens' dialogs are registered and opened by, each
/// spelled here once; every template, opener and check goes through these.
public static class DialogNames
{
    public const string HalfTime = "Half Time";
    public const string DamageCircleTip = "Damage Circle Tip";
    public const string TRexTip = "T-Rex Coming Tip";
    public const string Victory = "SettlementVictory";
    public const string Defeat = "SettlementDefeat";
    public const string Rank = "VictoryRank";
    public const string Pause = "Pause";
    public const string Settings = "Settings";
    public const string QuitGame = "Quit Game";
    public const string ResetProgress = "Reset Progress";
}

/// The full-screen pages the navigation switches between, by node name.
public static class PageNames
{
    public const string Menu = "Menu Page";
    public const string Game = "Game Page";
}

/// The joysticks the input mapper fills, by name.
public static class JoystickNames
{
    /// The one stick that steers the player's herd: drag, keys and pad together.
    public const string Default = "Default";
}
