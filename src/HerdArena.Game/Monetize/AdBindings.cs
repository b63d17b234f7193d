namespace HerdArena.Monetize;

/// The ad facade's state for one game: what the adapter installed for each ad kind, whether the
/// ad service has started, and the live facade component. A new game starts with a new one.
public sealed class AdBindings
{
    private readonly Dictionary<AdKind, AdSlot> _slots = new();

    /// Set by the ad adapter once the ad service reports that it has started and the slots of the
    /// enabled kinds are installed.
    public bool IsInitialized { get; set; }

    /// The kind's slot, empty until the adapter fills it.
    public AdSlot this[AdKind kind]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(kind);
            if (!_slots.TryGetValue(kind, out var slot)) _slots.Add(kind, slot = new AdSlot());
            return slot;
        }
    }

    /// The one live facade component (a second one destroys itself).
    internal AdManager? Facade { get; set; }
}
