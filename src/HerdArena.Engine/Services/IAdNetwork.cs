using HerdArena.Engine.Core;

namespace HerdArena.Engine.Services;

/// The ad-mediation network as the game's ad adapter uses it: ad views (a banner, a medium
/// rectangle) and full-screen units (interstitials, rewarded videos), each named by its ad-unit
/// id and asked for with its AdFormat. The network calls back only on the main thread: the
/// ready callback and every event run there, never from inside the call that caused them.
/// Nothing here throws for an unknown or unloaded unit; a show of an unready unit reports a
/// display failure.
public interface IAdNetwork
{
    /// Starts the network with the SDK key; onReady runs once, later, when ads may be requested.
    void Initialize(string sdkKey, Action onReady);

    /// Sets up the view of unitId at a position of the screen (a banner), hidden until ShowAdView.
    void CreateAdView(AdFormat format, string unitId, AdViewPosition position);

    /// Sets up the view of unitId with its top-left corner at (x, y) screen pixels (a medium
    /// rectangle), hidden until ShowAdView.
    void CreateAdView(AdFormat format, string unitId, float x, float y);

    /// Colour behind the view, seen where the ad is narrower than its place.
    void SetAdViewBackgroundColor(AdFormat format, string unitId, Color color);

    void ShowAdView(AdFormat format, string unitId);

    void HideAdView(AdFormat format, string unitId);

    /// Asks for a full-screen ad of unitId; answered by the format's Loaded or LoadFailed.
    void Load(AdFormat format, string unitId);

    /// True when a loaded ad of unitId can be shown now.
    bool IsReady(AdFormat format, string unitId);

    /// Shows the loaded ad of unitId over the game; it is used up by the showing. A rewarded
    /// format's ReceivedReward comes only when it was watched far enough, before Hidden.
    void Show(AdFormat format, string unitId);

    /// The events of the format's units.
    AdEvents EventsOf(AdFormat format);
}
