using System.Globalization;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;

namespace HerdArena.Monetize;

/// Binds the ad facade to the ad network: starts the network before its first frame, sets up the
/// enabled ad kinds once the network is ready, keeps one ad of each full-screen kind loaded and
/// runs the game's callbacks when an ad closes or pays out. Each kind of AdKinds is one Unit,
/// run as its AdRequestForm says.
public sealed partial class MediationAd : Component
{
    /// <summary>
    /// Caps the power of two in RetryDelay, so the wait between tries stops growing at 2^6 = 64
    /// seconds.
    /// </summary>
    public const int LongestRetryExponent = 6;

    /// <summary>
    /// Must be set before Start. With null nothing is started and the slots stay empty; the methods
    /// that use network! are reached only after InitSdk has found it set.
    /// </summary>
    public IAdNetwork? network;

    public string sdkKey = "";

    // The scene's settings of every kind of AdKinds.
    private readonly Dictionary<AdKind, UnitSettings> m_settings = AdKinds.All.ToDictionary(static kind => kind, UnitSettings.Default);

    // Built at start from the settings, one per kind of AdKinds in its order.
    [NotCopied] private readonly List<Unit> m_units = new();

    // The bindings of the game that started the adapter, which it fills once the network is ready.
    [NotCopied] private AdBindings? m_bindings;

    // The formats whose event handlers are subscribed.
    [NotCopied] private readonly HashSet<AdFormat> m_listened = new();

    /// The scene's settings of one ad kind.
    public struct UnitSettings
    {
        public bool enabled;
        public string androidAdUnitId;
        public string iosAdUnitId;

        /// Where a view that goes by a screen position is placed.
        public AdViewPosition position;

        internal static UnitSettings Default(AdKind kind) => new()
        {
            androidAdUnitId = "",
            iosAdUnitId = "",
            position = kind.Point is null ? AdViewPosition.BottomCenter : AdViewPosition.TopLeft,
        };
    }

    public UnitSettings SettingsOf(AdKind kind) => m_settings[kind];

    /// Replaces the kind's settings; taken when the adapter starts.
    public void Configure(AdKind kind, UnitSettings settings)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (!m_settings.ContainsKey(kind)) throw new ArgumentException($"{kind} is no kind of AdKinds", nameof(kind));
        settings.androidAdUnitId ??= "";
        settings.iosAdUnitId ??= "";
        m_settings[kind] = settings;
    }

    protected override void Start() => InitSdk();

    private void InitSdk()
    {
        if (network is null) return;
        m_bindings = AdManager.Bindings;
        m_units.Clear();
        m_listened.Clear();
        foreach (var kind in AdKinds.All) m_units.Add(new Unit(this, kind, m_settings[kind]));
        InitUnitIds();
        // The network's start-up report is its ready callback, so subscribing and starting are one call.
        network.Initialize(sdkKey, OnSdkInitialized);
    }

    /// The phone build picks the identifiers of its platform; the desktop serves the first set.
    private void InitUnitIds()
    {
        foreach (var unit in m_units) unit.Id = unit.Settings.androidAdUnitId;
    }

    private void OnSdkInitialized()
    {
        if (!this.IsAlive()) return;
        InitAds();
        m_bindings!.IsInitialized = true;
    }

    private void InitAds()
    {
        foreach (var unit in m_units)
            if (unit.Settings.enabled) unit.SetUp(network!, m_bindings![unit.Kind]);
    }

    /// Subscribes the handlers of format's events, once; they serve every kind of that format.
    private void Listen(AdFormat format)
    {
        if (!m_listened.Add(format)) return;
        var events = network!.EventsOf(format);
        events.Loaded += e => Route(format, e.UnitId)?.OnLoaded();
        events.LoadFailed += e => Route(format, e.UnitId)?.OnLoadFailed();
        events.DisplayFailed += e => Route(format, e.UnitId)?.OnDisplayFailed();
        events.Hidden += e => Route(format, e.UnitId)?.OnHidden();
        if (format.PaysReward) events.ReceivedReward += e => Route(format, e.UnitId)?.OnReceivedReward();
    }

    /// The unit of format whose id the event names; an id of no unit of ours concerns the
    /// format's last kind. Nothing when that kind is off.
    private Unit? Route(AdFormat format, string unitId)
    {
        Unit? concerned = null;
        foreach (var unit in m_units)
        {
            if (unit.Kind.Format != format) continue;
            concerned = unit;
            if (unit.Id == unitId) break;
        }
        return concerned is { Settings.enabled: true } ? concerned : null;
    }

    /// 2, 4, 8 ... 64 seconds, and 64 for every further failure in a row.
    internal static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(LongestRetryExponent, attempt));

    private static void LogRetry(string unitId, int attempt, float delay) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ads: {0} not loaded ({1} in a row), next try in {2} s", unitId, attempt, delay));
}
