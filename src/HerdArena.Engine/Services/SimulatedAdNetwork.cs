using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Rendering;

namespace HerdArena.Engine.Services;

/// An ad network of our own for a desktop that has none: it serves house ads of every AdFormat,
/// each played as its format describes. Loads take a while and may come back empty, a loaded ad
/// may fail to display, and a shown ad stays until it is closed (by the player through the
/// window, or by itself when ClosesBySelf is set). Its clock
/// and its random draws are its own, so a run with the same seed and the same frame times sees
/// the same ads whatever the game draws. Every event is posted to the main thread and runs in
/// the scheduling step of the next scene frame.
public sealed class SimulatedAdNetwork : IAdNetwork
{
    /// How long the network takes to report that it has started.
    public const float StartSeconds = 0.5f;

    /// What one shown house ad is said to earn, in the network's currency.
    public const double HouseAdRevenue = 0.001;

    public const int NoFillCode = 204;
    public const int NotReadyCode = -23;
    public const int DisplayFailedCode = -5;

    private readonly Dictionary<string, Unit> _units = new(StringComparer.Ordinal);
    private readonly Dictionary<AdFormat, AdView> _views = new();
    private readonly Dictionary<AdFormat, AdEvents> _events = new();
    private readonly RandomSource _random;
    private readonly double _fillRate;
    private readonly double _loadSeconds;
    private readonly double _displayFailureRate;
    private double _now;
    private double _readyAt = double.PositiveInfinity;
    private Action? _onReady;

    /// fillRate and displayFailureRate from 0 to 1, loadSeconds the mean time a load takes.
    public SimulatedAdNetwork(double fillRate, double loadSeconds, double displayFailureRate, int seed)
    {
        if (!(fillRate >= 0 && fillRate <= 1)) throw new ArgumentOutOfRangeException(nameof(fillRate));
        if (!(loadSeconds >= 0 && double.IsFinite(loadSeconds))) throw new ArgumentOutOfRangeException(nameof(loadSeconds));
        if (!(displayFailureRate >= 0 && displayFailureRate <= 1)) throw new ArgumentOutOfRangeException(nameof(displayFailureRate));
        _fillRate = fillRate;
        _loadSeconds = loadSeconds;
        _displayFailureRate = displayFailureRate;
        _random = new RandomSource(seed);
    }

    /// Seconds an interstitial holds its close button back.
    public static float InterstitialCloseDelay => AdFormat.Interstitial.CloseDelay;

    /// Length of a rewarded video.
    public static float RewardedLength => AdFormat.Rewarded.Length;

    /// A shown ad closes as soon as a player could close it: once its close button appears, or
    /// for a format that pays, once it has played to the end. For runs with nobody at the window.
    public bool ClosesBySelf { get; set; }

    public bool IsInitialized { get; private set; }

    /// The full-screen ad on show, or null.
    public ShownAd? Shown { get; private set; }

    public bool IsShowingFullScreen => Shown != null;

    /// The views set up so far, one per view format, in the order they were first created.
    public IEnumerable<AdView> Views => _views.Values;

    public AdView? Banner => ViewOf(AdFormat.Banner);

    public AdView? MediumRectangle => ViewOf(AdFormat.MediumRectangle);

    public AdView? ViewOf(AdFormat format) => _views.GetValueOrDefault(format);

    public AdEvents EventsOf(AdFormat format)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (!_events.TryGetValue(format, out var events)) _events.Add(format, events = new AdEvents());
        return events;
    }

    public void Initialize(string sdkKey, Action onReady)
    {
        ArgumentNullException.ThrowIfNull(sdkKey);
        ArgumentNullException.ThrowIfNull(onReady);
        if (_onReady != null) return;
        _onReady = onReady;
        _readyAt = _now + StartSeconds;
    }

    /// Moves the network's clock on: loads come back, the shown ad plays on, and a network that
    /// closes its ads by itself closes them. The host calls it once a frame, before the scene's tick.
    public void Advance(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        _now += seconds;
        if (_onReady != null && !IsInitialized && _now >= _readyAt)
        {
            IsInitialized = true;
            Log.Info("ad network: started, serving house ads");
            var onReady = _onReady;
            MainThread.Post(onReady);
        }

        foreach (var unit in _units.Values)
            if (unit.State == UnitState.Loading && _now >= unit.DueAt) FinishLoad(unit);

        if (Shown is { } ad) Play(ad, seconds);
    }

    public void CreateAdView(AdFormat format, string unitId, AdViewPosition position) =>
        AddView(format, unitId, position, 0, 0);

    public void CreateAdView(AdFormat format, string unitId, float x, float y) =>
        AddView(format, unitId, AdViewPosition.TopLeft, x, y);

    public void SetAdViewBackgroundColor(AdFormat format, string unitId, Color color)
    {
        if (ViewOf(format) is { } view && view.UnitId == unitId) view.Background = color;
    }

    public void ShowAdView(AdFormat format, string unitId) => SetShown(format, unitId, true);

    public void HideAdView(AdFormat format, string unitId) => SetShown(format, unitId, false);

    /// The close button. An ad closes once its button is up; one that pays closes once it has
    /// paid, and before that asks whether to give up the reward.
    public void RequestClose()
    {
        if (Shown is not { } ad || !ad.IsCloseShown) return;
        if (!ad.Format.PaysReward || ad.IsRewardEarned) Close(ad);
        else ad.IsAskingToGiveUp = true;
    }

    /// The answer to the give-up question: the video closes and pays nothing.
    public void GiveUpReward()
    {
        if (Shown is { IsAskingToGiveUp: true } ad) Close(ad);
    }

    /// The other answer: the video plays on from where it was held.
    public void KeepWatching()
    {
        if (Shown is { } ad) ad.IsAskingToGiveUp = false;
    }

    /// A click on the ad itself.
    public void Click()
    {
        if (Shown is not { } ad) return;
        var args = new AdUnitEventArgs(ad.UnitId);
        var events = EventsOf(ad.Format);
        MainThread.Post(() => events.RaiseClicked(args));
    }

    public void Load(AdFormat format, string unitId)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        if (!format.IsFullScreen) throw new ArgumentException($"{format} is a view, created rather than loaded", nameof(format));
        if (!_units.TryGetValue(unitId, out var unit))
        {
            unit = new Unit(unitId, format);
            _units.Add(unitId, unit);
        }
        if (unit.State != UnitState.Empty) return;
        unit.State = UnitState.Loading;
        unit.DueAt = _now + _loadSeconds * _random.Range(0.5f, 1.5f);
        unit.Fills = _fillRate >= 1 || _random.Range(0f, 1f) < _fillRate;
    }

    // A loaded ad stays ready while another one is on screen, as a mediation SDK reports it: the
    // victory popup asks for its video while the game-over interstitial is still up.
    public bool IsReady(AdFormat format, string unitId) =>
        _units.TryGetValue(unitId, out var unit) && unit.Format == format && unit.State == UnitState.Ready;

    public void Show(AdFormat format, string unitId)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (Shown != null || !IsReady(format, unitId))
        {
            PostDisplayFailed(format, unitId, NotReadyCode, Shown != null ? "another ad is on screen" : "no ad ready to show");
            return;
        }

        // Shown or not, the loaded ad is used up: the next showing needs a new load.
        _units[unitId].State = UnitState.Empty;
        if (_displayFailureRate > 0 && _random.Range(0f, 1f) < _displayFailureRate)
        {
            PostDisplayFailed(format, unitId, DisplayFailedCode, "the ad could not be displayed");
            return;
        }

        Shown = new ShownAd(format, unitId);
        var args = new AdUnitEventArgs(unitId);
        var revenue = new AdRevenueEventArgs(unitId, HouseAdRevenue);
        var events = EventsOf(format);
        MainThread.Post(() => events.RaiseDisplayed(args));
        MainThread.Post(() => events.RaiseRevenuePaid(revenue));
    }

    private void AddView(AdFormat format, string unitId, AdViewPosition position, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        if (format.IsFullScreen) throw new ArgumentException($"{format} is a full-screen format, not a view", nameof(format));
        _views[format] = new AdView(format, unitId, position, x, y, Screen.Width, Screen.Height);
    }

    private void SetShown(AdFormat format, string unitId, bool isShown)
    {
        if (ViewOf(format) is { } view && view.UnitId == unitId) view.IsShown = isShown;
    }

    private void FinishLoad(Unit unit)
    {
        var events = EventsOf(unit.Format);
        if (unit.Fills)
        {
            unit.State = UnitState.Ready;
            var loaded = new AdUnitEventArgs(unit.Id);
            MainThread.Post(() => events.RaiseLoaded(loaded));
            return;
        }

        unit.State = UnitState.Empty;
        var failed = new AdErrorEventArgs(unit.Id, NoFillCode, "no fill");
        MainThread.Post(() => events.RaiseLoadFailed(failed));
    }

    private void PostDisplayFailed(AdFormat format, string unitId, int code, string message)
    {
        var args = new AdErrorEventArgs(unitId, code, message);
        var events = EventsOf(format);
        MainThread.Post(() => events.RaiseDisplayFailed(args));
    }

    private void Play(ShownAd ad, float seconds)
    {
        // The question holds the video: time spent answering is not time watched.
        if (!ad.IsAskingToGiveUp) ad.Elapsed = MathF.Min(ad.Length, ad.Elapsed + seconds);
        if (ad.Format.PaysReward && !ad.IsRewardEarned && ad.Elapsed >= ad.Length)
        {
            ad.IsRewardEarned = true;
            var reward = new AdRewardEventArgs(ad.UnitId, "house reward", 1);
            var events = EventsOf(ad.Format);
            MainThread.Post(() => events.RaiseReceivedReward(reward));
        }

        if (!ClosesBySelf) return;
        if (ad.Format.PaysReward ? ad.IsRewardEarned : ad.IsCloseShown) Close(ad);
    }

    private void Close(ShownAd ad)
    {
        Shown = null;
        var args = new AdUnitEventArgs(ad.UnitId);
        var events = EventsOf(ad.Format);
        MainThread.Post(() => events.RaiseHidden(args));
    }

    private enum UnitState { Empty, Loading, Ready }

    private sealed class Unit(string id, AdFormat format)
    {
        public string Id { get; } = id;
        public AdFormat Format { get; } = format;
        public UnitState State { get; set; }
        public double DueAt { get; set; }
        public bool Fills { get; set; }
    }
}
