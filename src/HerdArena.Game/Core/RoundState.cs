namespace HerdArena.Core;

/// Where a round stands, from the menu's start to the verdict.
public enum RoundState
{
    /// No round runs: the menu, or a round left and done with.
    Waiting,

    /// The clock runs towards half time.
    Playing,

    /// The clock stands at half time while the player chooses to go on.
    HalfTime,

    /// After half time: the clock runs to the end with the safe circle or the T-Rexes.
    LateEvent,

    /// The round has just ended; the verdict follows in the same step.
    Ended,

    /// Victory or defeat is known and the result screens run.
    Verdict,
}
