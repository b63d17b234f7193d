namespace HerdArena.Monetize;

/// The operations the ad adapter installed for one ad kind; all empty for a kind that is off or
/// before the ad service has started. Only the adapter (and tests) fill them.
public sealed class AdSlot
{
    /// Shows the kind's ad with the two callbacks its AdRequestForm gives a meaning to (none for
    /// a view; the completion for a continuation; the reward and the not-ready for a reward).
    public Action<Action?, Action?>? Show { get; internal set; }

    /// Hides a view.
    public Action? Hide { get; internal set; }

    /// Whether a full-screen ad is loaded and can be shown now.
    public Func<bool>? IsReady { get; internal set; }
}
