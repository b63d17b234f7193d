using HerdArena.Engine.Services;

namespace HerdArena.Tracking;

/// The game's one doorway to the analytics service: an event is a name and one value text, sent
/// as a map whose single entry is keyed by the event's own name.
public static class TrackingProxy
{
    /// The analytics service the host installs at start-up; while none is installed, events go
    /// nowhere, which is what a device without the analytics service would see.
    public static IAnalytics? Analytics
    {
        get => Session.GameContext.Current.Analytics;
        set => Session.GameContext.Current.Analytics = value;
    }

    public static void Track(string eventName, string value)
    {
        var values = new Dictionary<string, string> { [eventName] = value };
        Analytics?.SendEvent(eventName, values);
    }
}
