/*
 * Stands in for the ad network so that tests decide when things happen. Calls from the adapter are
 * written to one list as text, in order, and nothing is answered by itself: ReportReady completes
 * Initialize, and the Raise methods fire events on the AdEvents object that EventsOf handed out
 * for the format. Readiness is whatever the test puts into Ready.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;
using HerdArena.Monetize;

namespace HerdArena.Game.Tests.Monetize;

/// An ad network that answers only when the test says so: it records every call in order and
/// raises the events the test asks for, at once. It serves every AdFormat alike.
public sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>
    /// One AdEvents object per format, shared by all units of that format, so the unit id in the
    /// event arguments is what tells two interstitials apart.
    /// </summary>
    private readonly Dictionary<AdFormat, AdEvents> _events = new();
    private Action? _onReady;

    public List<string> Calls { get; } = new();

    /// Units whose ready query answers true.
    public HashSet<string> Ready { get; } = new();

    /// Whether the facade was already marked initialised when each load went out.
    public List<bool> InitializedAtLoad { get; } = new();

    /// <summary>
    /// The whole text is compared, so the id must match in full.
    /// </summary>
    public int Loads(string unitId) => Calls.Count(c => c == "load " + unitId);

    /// <summary>
    /// Initialize must have been called first; before that there is no callback and this throws.
    /// </summary>
    public void ReportReady() => _onReady!();

    public void Initialize(string sdkKey, Action onReady)
    {
        Calls.Add("initialize " + sdkKey);
        // The callback is kept, not run, which lets a test look at the state between the start of
        // the network and its answer.
        _onReady = onReady;
    }

    public void CreateAdView(AdFormat format, string unitId, AdViewPosition position) => Calls.Add($"create {format} {unitId} {position}");
    public void CreateAdView(AdFormat format, string unitId, float x, float y) => Calls.Add($"create {format} {unitId} {x} {y}");
    public void SetAdViewBackgroundColor(AdFormat format, string unitId, Color color) => Calls.Add($"{format} colour {unitId} {color.R} {color.G} {color.B} {color.A}");
    public void ShowAdView(AdFormat format, string unitId) => Calls.Add($"show {format} {unitId}");
    public void HideAdView(AdFormat format, string unitId) => Calls.Add($"hide {format} {unitId}");

    public bool IsReady(AdFormat format, string unitId) => Ready.Contains(unitId);
    /// <summary>
    /// Full-screen calls are recorded without the format, as "show rv", while ad views include it,
    /// as "show banner bn". Readiness is not checked here, so a show without a ready unit would
    /// still appear in the list.
    /// </summary>
    public void Show(AdFormat format, string unitId) => Calls.Add("show " + unitId);

    public void Load(AdFormat format, string unitId)
    {
        Calls.Add("load " + unitId);
        // Entries line up with the load calls in order, so the first flag belongs to the first
        // load.
        InitializedAtLoad.Add(AdManager.IsInitialized);
    }

    public AdEvents EventsOf(AdFormat format)
    {
        // The object is created on first use and kept, so handlers added by the adapter and events
        // raised by the test meet on the same instance whichever side asks first.
        if (!_events.TryGetValue(format, out var events)) _events.Add(format, events = new AdEvents());
        return events;
    }

    private AdEvents Interstitials => EventsOf(AdFormat.Interstitial);
    private AdEvents Videos => EventsOf(AdFormat.Rewarded);

    public void RaiseInterstitialLoaded(string id) => Interstitials.RaiseLoaded(new AdUnitEventArgs(id));
    public void RaiseInterstitialLoadFailed(string id) => Interstitials.RaiseLoadFailed(new AdErrorEventArgs(id, 204, "no fill"));
    public void RaiseInterstitialDisplayFailed(string id) => Interstitials.RaiseDisplayFailed(new AdErrorEventArgs(id, -5, "failed"));
    public void RaiseInterstitialHidden(string id) => Interstitials.RaiseHidden(new AdUnitEventArgs(id));
    public void RaiseRewardedLoadFailed(string id) => Videos.RaiseLoadFailed(new AdErrorEventArgs(id, 204, "no fill"));
    public void RaiseRewardedLoaded(string id) => Videos.RaiseLoaded(new AdUnitEventArgs(id));
    public void RaiseRewardedDisplayFailed(string id) => Videos.RaiseDisplayFailed(new AdErrorEventArgs(id, -5, "failed"));
    public void RaiseRewardedHidden(string id) => Videos.RaiseHidden(new AdUnitEventArgs(id));
    public void RaiseReward(string id) => Videos.RaiseReceivedReward(new AdRewardEventArgs(id, "coins", 1));

    /// <summary>
    /// Counts the listeners on the interstitial events, which shows whether the adapter subscribed
    /// to them.
    /// </summary>
    public int InterstitialHandlers => Interstitials.ListenerCount;
}
