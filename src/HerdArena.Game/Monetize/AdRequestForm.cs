namespace HerdArena.Monetize;

/// How game code asks for an ad of a kind, which follows from the kind's network format.
public enum AdRequestForm
{
    /// An ad view, shown and hidden on request; the show takes no callback. Refused before the
    /// ad service has started.
    View,

    /// A full-screen ad whose first callback is a completion that runs exactly once: when the ad
    /// closes, or at once when none can be shown. Asked for even before the ad service has
    /// started, so a caller that continues in the callback never waits.
    Continuation,

    /// A full-screen ad whose first callback is the reward, run only when the ad paid, and whose
    /// second runs when no ad was ready. Refused before the ad service has started, so neither
    /// runs.
    Reward,
}
