/*
 * Stands in for the ad SDK behind IAdNetwork, with no timing or behaviour of its own. Requests
 * from the adapter become text lines in Calls, which tests compare whole and in order, so the
 * wording of a line is part of what the tests rely on. Answers travel the other way: a test fills
 * Ready, calls ReportReady or uses a Raise method, and the adapter's handlers run before that call
 * returns. Loading a unit does not make it ready, and showing it does not use it up.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;
using HerdArena.Monetize;

namespace HerdArena.Game.Tests.Monetize;

/// An ad network that answers only when the test says so: it records every call in order and
/// raises the events the test asks for, at once.
public sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>
    /// Kept from Initialize until the test calls ReportReady. Before Initialize it is null, so
    /// reporting ready too early throws.
    /// </summary>
    private Action? _onReady;

    public List<string> Calls { get; } = new();

    /// Units whose ready query answers true.
    public HashSet<string> Ready { get; } = new();

    /// Whether the facade was already marked initialised when each load went out.
    public List<bool> InitializedAtLoad { get; } = new();

    /// <summary>
    /// Counts matching lines in Calls, so clearing that list also sets this count back to 0.
    /// </summary>
    public int Loads(string unitId) => Calls.Count(c => c == "load " + unitId);

    public void ReportReady() => _onReady!();

    public void Initialize(string sdkKey, Action onReady)
    {
        Calls.Add("initialize " + sdkKey);
        _onReady = onReady;
    }

    public void CreateBanner(string unitId, AdViewPosition position) => Calls.Add($"create banner {unitId} {position}");
    /// <summary>
    /// Writes the components as plain numbers, so a colour with all four at 1 ends in "1 1 1 1".
    /// </summary>
    public void SetBannerBackgroundColor(string unitId, Color color) => Calls.Add($"banner colour {unitId} {color.R} {color.G} {color.B} {color.A}");
    public void ShowBanner(string unitId) => Calls.Add("show banner " + unitId);
    public void HideBanner(string unitId) => Calls.Add("hide banner " + unitId);
    public void CreateMediumRectangle(string unitId, float x, float y) => Calls.Add($"create rectangle {unitId} {x} {y}");
    public void ShowMediumRectangle(string unitId) => Calls.Add("show rectangle " + unitId);
    public void HideMediumRectangle(string unitId) => Calls.Add("hide rectangle " + unitId);

    /// <summary>
    /// Interstitial and rewarded units share the load line, the show line and the Ready set. Only
    /// the unit id tells them apart, so ids must differ between kinds.
    /// </summary>
    public void LoadInterstitial(string unitId) => Load(unitId);
    public bool IsInterstitialReady(string unitId) => Ready.Contains(unitId);
    public void ShowInterstitial(string unitId) => Calls.Add("show " + unitId);
    public void LoadRewarded(string unitId) => Load(unitId);
    public bool IsRewardedReady(string unitId) => Ready.Contains(unitId);
    public void ShowRewarded(string unitId) => Calls.Add("show " + unitId);

    /// <summary>
    /// Reads the facade's flag at the moment of the load, which lets a test prove that loads go out
    /// before the flag is set.
    /// </summary>
    private void Load(string unitId)
    {
        Calls.Add("load " + unitId);
        InitializedAtLoad.Add(AdManager.IsInitialized);
    }

    /// <summary>
    /// The Raise methods do nothing when the event has no subscriber, so a test can raise an event
    /// that the adapter chose not to listen to.
    /// </summary>
    public void RaiseInterstitialLoaded(string id) => InterstitialLoaded?.Invoke(new AdUnitEventArgs(id));
    public void RaiseInterstitialLoadFailed(string id) => InterstitialLoadFailed?.Invoke(new AdErrorEventArgs(id, 204, "no fill"));
    public void RaiseInterstitialDisplayFailed(string id) => InterstitialDisplayFailed?.Invoke(new AdErrorEventArgs(id, -5, "failed"));
    public void RaiseInterstitialHidden(string id) => InterstitialHidden?.Invoke(new AdUnitEventArgs(id));
    public void RaiseRewardedLoadFailed(string id) => RewardedLoadFailed?.Invoke(new AdErrorEventArgs(id, 204, "no fill"));
    public void RaiseRewardedLoaded(string id) => RewardedLoaded?.Invoke(new AdUnitEventArgs(id));
    public void RaiseRewardedDisplayFailed(string id) => RewardedDisplayFailed?.Invoke(new AdErrorEventArgs(id, -5, "failed"));
    public void RaiseRewardedHidden(string id) => RewardedHidden?.Invoke(new AdUnitEventArgs(id));
    public void RaiseReward(string id) => RewardedReceivedReward?.Invoke(new AdRewardEventArgs(id, "coins", 1));

    /// <summary>
    /// Adds up the subscribers of the load-failed and hidden events only, as a sign of whether the
    /// adapter has hooked up interstitial handling. With no subscriber on either event it is 0.
    /// </summary>
    public int InterstitialHandlers => (InterstitialLoadFailed?.GetInvocationList().Length ?? 0) + (InterstitialHidden?.GetInvocationList().Length ?? 0);

    public event Action<AdUnitEventArgs>? InterstitialLoaded;
    public event Action<AdErrorEventArgs>? InterstitialLoadFailed;
    /// <summary>
    /// Empty accessors accept a subscription and drop it. The interface is satisfied, but a handler
    /// attached here can never run, so a test that needs this event must first give it a backing
    /// field and a Raise method.
    /// </summary>
    public event Action<AdUnitEventArgs>? InterstitialDisplayed { add { } remove { } }
    public event Action<AdErrorEventArgs>? InterstitialDisplayFailed;
    public event Action<AdUnitEventArgs>? InterstitialClicked { add { } remove { } }
    public event Action<AdUnitEventArgs>? InterstitialHidden;
    public event Action<AdRevenueEventArgs>? InterstitialRevenuePaid { add { } remove { } }
    public event Action<AdUnitEventArgs>? RewardedLoaded;
    public event Action<AdErrorEventArgs>? RewardedLoadFailed;
    public event Action<AdUnitEventArgs>? RewardedDisplayed { add { } remove { } }
    public event Action<AdErrorEventArgs>? RewardedDisplayFailed;
    public event Action<AdUnitEventArgs>? RewardedClicked { add { } remove { } }
    public event Action<AdUnitEventArgs>? RewardedHidden;
    public event Action<AdRevenueEventArgs>? RewardedRevenuePaid { add { } remove { } }
    public event Action<AdRewardEventArgs>? RewardedReceivedReward;
}
