namespace HerdArena.Desktop.Cli;

/// What `--screenshot-at` waits for: a game time, or a screen a player sees (each once it has
/// settled, past its fade and its opening animation).
internal enum ScreenshotMoment
{
    /// The first frame at or after `--screenshot-at SECONDS` of game time; at 0, the game's first
    /// frame, which follows the loading screen.
    GameTime,

    /// The main menu, before play is pressed.
    Menu,

    /// The first victory dialog.
    Victory,

    /// The first defeat dialog.
    Defeat,

    /// The first T-Rex well inside the view.
    TRex,

    /// The safe circle closing in, its edge well inside the view.
    Circle,

    /// The loading screen's first frame, the first frame the window shows.
    Loading,
}
