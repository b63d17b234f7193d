namespace HerdArena.Session;

/// The bots that can play the player's part.
public enum BotKind
{
    /// Reads the whole arena and re-decides five times a second: the steady player of the tests
    /// and benchmarks.
    Default,

    /// Plays at a person's pace from what the window shows: it looks at the screen a few times a
    /// second, reacts late and steers a little off.
    Casual,
}
