namespace HerdArena.Engine.Services;

/// The analytics service: the game reports an event as a name and a text-to-text map.
public interface IAnalytics
{
    /// Records the event at once, on the calling (main) thread. Never throws for the service's
    /// own troubles (a full disk, no network); the values are copied, so the caller may reuse
    /// its map.
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}
