using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Rendering;

namespace HerdArena.Engine.Services;

/// An ad network of our own for a desktop that has none: it serves house ads. Loads take a while
/// and may come back empty, a loaded ad may fail to display, and a shown ad stays until it is
/// closed (by the player through the window, or by itself when ClosesBySelf is set). Its clock
/// and its random draws are its own, so a run with the same seed and the same frame times sees
/// the same ads whatever the game draws. Every event is posted to the main thread and runs in
/// the scheduling step of the next scene frame.
public sealed class SimulatedAdNetwork : IAdNetwork
{
    /// How long the network takes to report that it has started.
    public const float StartSeconds = 0.5f;

    /// Seconds an interstitial holds its close button back.
    public const float InterstitialCloseDelay = 3f;

    /// Length of a rewarded video.
    public const float RewardedLength = 15f;

    /// What one shown house ad is said to earn, in the network's currency.
    public const double HouseAdRevenue = 0.001;

    public const int NoFillCode = 204;
    public const int NotReadyCode = -23;
    public const int DisplayFailedCode = -5;

    private readonly Dictionary<string, Unit> _units = new(StringComparer.Ordinal);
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

    /// A shown ad closes as soon as a player could close it: interstitials when their close
    /// button appears, rewarded videos when they have played to the end. For runs with nobody
    /// at the window.
    public bool ClosesBySelf { get; set; }

    public bool IsInitialized { get; private set; }

    /// The interstitial or rewarded video on show, or null.
    public ShownAd? Shown { get; private set; }

    public bool IsShowingFullScreen => Shown != null;

    public AdView? Banner { get; private set; }

    public AdView? MediumRectangle { get; private set; }

    public event Action<AdUnitEventArgs>? InterstitialLoaded;
    public event Action<AdErrorEventArgs>? InterstitialLoadFailed;
    public event Action<AdUnitEventArgs>? InterstitialDisplayed;
    public event Action<AdErrorEventArgs>? InterstitialDisplayFailed;
    public event Action<AdUnitEventArgs>? InterstitialClicked;
    public event Action<AdUnitEventArgs>? InterstitialHidden;
    public event Action<AdRevenueEventArgs>? InterstitialRevenuePaid;
    public event Action<AdUnitEventArgs>? RewardedLoaded;
    public event Action<AdErrorEventArgs>? RewardedLoadFailed;
    public event Action<AdUnitEventArgs>? RewardedDisplayed;
    public event Action<AdErrorEventArgs>? RewardedDisplayFailed;
    public event Action<AdUnitEventArgs>? RewardedClicked;
    public event Action<AdUnitEventArgs>? RewardedHidden;
    public event Action<AdRevenueEventArgs>? RewardedRevenuePaid;
    public event Action<AdRewardEventArgs>? RewardedReceivedReward;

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

    public void CreateBanner(string unitId, AdViewPosition position)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        Banner = new AdView(unitId, position, 0, 0, Screen.Width, Screen.Height);
    }

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        if (Banner is { } banner && banner.UnitId == unitId) banner.Background = color;
    }

    public void ShowBanner(string unitId) => SetShown(Banner, unitId, true);

    public void HideBanner(string unitId) => SetShown(Banner, unitId, false);

    public void CreateMediumRectangle(string unitId, float x, float y)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        MediumRectangle = new AdView(unitId, AdViewPosition.TopLeft, x, y, Screen.Width, Screen.Height);
    }

    public void ShowMediumRectangle(string unitId) => SetShown(MediumRectangle, unitId, true);

    public void HideMediumRectangle(string unitId) => SetShown(MediumRectangle, unitId, false);

    public void LoadInterstitial(string unitId) => Load(unitId, AdFormat.Interstitial);

    public bool IsInterstitialReady(string unitId) => IsReady(unitId, AdFormat.Interstitial);

    public void ShowInterstitial(string unitId) => Show(unitId, AdFormat.Interstitial);

    public void LoadRewarded(string unitId) => Load(unitId, AdFormat.Rewarded);

    public bool IsRewardedReady(string unitId) => IsReady(unitId, AdFormat.Rewarded);

    public void ShowRewarded(string unitId) => Show(unitId, AdFormat.Rewarded);

    /// The close button. An interstitial closes once its button is up; a rewarded video closes
    /// once it has paid, and before that asks whether to give up the reward.
    public void RequestClose()
    {
        if (Shown is not { } ad || !ad.IsCloseShown) return;
        if (ad.Format == AdFormat.Interstitial || ad.IsRewardEarned) Close(ad);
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
        if (ad.Format == AdFormat.Interstitial) MainThread.Post(() => InterstitialClicked?.Invoke(args));
        else MainThread.Post(() => RewardedClicked?.Invoke(args));
    }

    private static void SetShown(AdView? view, string unitId, bool isShown)
    {
        if (view != null && view.UnitId == unitId) view.IsShown = isShown;
    }

    private void Load(string unitId, AdFormat format)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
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

    private void FinishLoad(Unit unit)
    {
        if (unit.Fills)
        {
            unit.State = UnitState.Ready;
            var loaded = new AdUnitEventArgs(unit.Id);
            if (unit.Format == AdFormat.Interstitial) MainThread.Post(() => InterstitialLoaded?.Invoke(loaded));
            else MainThread.Post(() => RewardedLoaded?.Invoke(loaded));
            return;
        }

        unit.State = UnitState.Empty;
        var failed = new AdErrorEventArgs(unit.Id, NoFillCode, "no fill");
        if (unit.Format == AdFormat.Interstitial) MainThread.Post(() => InterstitialLoadFailed?.Invoke(failed));
        else MainThread.Post(() => RewardedLoadFailed?.Invoke(failed));
    }

    // A loaded ad stays ready while another one is on screen, as a mediation SDK reports it: the
    // victory popup asks for its video while the game-over interstitial is still up.
    private bool IsReady(string unitId, AdFormat format) =>
        _units.TryGetValue(unitId, out var unit) && unit.Format == format && unit.State == UnitState.Ready;

    private void Show(string unitId, AdFormat format)
    {
        if (Shown != null || !IsReady(unitId, format))
        {
            PostDisplayFailed(unitId, format, NotReadyCode, Shown != null ? "another ad is on screen" : "no ad ready to show");
            return;
        }

        // Shown or not, the loaded ad is used up: the next showing needs a new load.
        _units[unitId].State = UnitState.Empty;
        if (_displayFailureRate > 0 && _random.Range(0f, 1f) < _displayFailureRate)
        {
            PostDisplayFailed(unitId, format, DisplayFailedCode, "the ad could not be displayed");
            return;
        }

        var ad = format == AdFormat.Interstitial
            ? new ShownAd(format, unitId, InterstitialCloseDelay, InterstitialCloseDelay)
            : new ShownAd(format, unitId, RewardedLength, 0f);
        Shown = ad;
        var args = new AdUnitEventArgs(unitId);
        var revenue = new AdRevenueEventArgs(unitId, HouseAdRevenue);
        if (format == AdFormat.Interstitial)
        {
            MainThread.Post(() => InterstitialDisplayed?.Invoke(args));
            MainThread.Post(() => InterstitialRevenuePaid?.Invoke(revenue));
        }
        else
        {
            MainThread.Post(() => RewardedDisplayed?.Invoke(args));
            MainThread.Post(() => RewardedRevenuePaid?.Invoke(revenue));
        }
    }

    private void PostDisplayFailed(string unitId, AdFormat format, int code, string message)
    {
        var args = new AdErrorEventArgs(unitId, code, message);
        if (format == AdFormat.Interstitial) MainThread.Post(() => InterstitialDisplayFailed?.Invoke(args));
        else MainThread.Post(() => RewardedDisplayFailed?.Invoke(args));
    }

    private void Play(ShownAd ad, float seconds)
    {
        // The question holds the video: time spent answering is not time watched.
        if (!ad.IsAskingToGiveUp) ad.Elapsed = MathF.Min(ad.Length, ad.Elapsed + seconds);
        if (ad.Format == AdFormat.Rewarded && !ad.IsRewardEarned && ad.Elapsed >= ad.Length)
        {
            ad.IsRewardEarned = true;
            var reward = new AdRewardEventArgs(ad.UnitId, "house reward", 1);
            MainThread.Post(() => RewardedReceivedReward?.Invoke(reward));
        }

        if (!ClosesBySelf) return;
        if (ad.Format == AdFormat.Interstitial ? ad.IsCloseShown : ad.IsRewardEarned) Close(ad);
    }

    private void Close(ShownAd ad)
    {
        Shown = null;
        var args = new AdUnitEventArgs(ad.UnitId);
        if (ad.Format == AdFormat.Interstitial) MainThread.Post(() => InterstitialHidden?.Invoke(args));
        else MainThread.Post(() => RewardedHidden?.Invoke(args));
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
