using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace HerdArena.Engine.Services;

/// The settings of the outside services, from the settings file shipped with the program
/// (content/settings.json), each overridable by an environment variable named
/// HERDARENA_ and the key (HERDARENA_SdkKey; case does not matter). Read once at start-up. An
/// empty address means that no server is configured. ToString never shows the SDK key.
public sealed record ServiceSettings
{
    public const string EnvironmentPrefix = "HERDARENA_";

    // Every setting once, in the order they are read and checked: its key in the file and in the
    // environment, and how its value is read into the record. A new setting is its property and
    // one entry here (and its line in ToString). The ad-unit ids come after the SdkKey; their keys
    // are the game's, one per ad kind, given to Load.
    private static readonly (string Key, Func<Reader, string, ServiceSettings, ServiceSettings> Read)[] s_entries =
    [
        (nameof(AdServerAddress), static (r, k, s) => s with { AdServerAddress = r.BaseAddress(k) }),
        (nameof(RemoteConfigAddress), static (r, k, s) => s with { RemoteConfigAddress = r.Address(k) }),
        (nameof(RemoteConfigEnvironmentId), static (r, k, s) => s with { RemoteConfigEnvironmentId = r.EnvironmentId(k) }),
        (nameof(SdkKey), static (r, k, s) => s with { SdkKey = r.Text(k) }),
        ("HttpTimeoutSeconds", static (r, k, s) => s with { HttpTimeout = TimeSpan.FromSeconds(r.Number(k, 0.001, 300)) }),
        (nameof(HttpMaxReplyBytes), static (r, k, s) => s with { HttpMaxReplyBytes = (long)r.Number(k, 1, 1L << 30, wholeNumber: true) }),
        (nameof(AdFillRate), static (r, k, s) => s with { AdFillRate = r.Number(k, 0, 1) }),
        (nameof(AdLoadSeconds), static (r, k, s) => s with { AdLoadSeconds = r.Number(k, 0, MaxAdLoadSeconds) }),
        (nameof(AdDisplayFailureRate), static (r, k, s) => s with { AdDisplayFailureRate = r.Number(k, 0, 1) }),
        (nameof(AdMediaHosts), static (r, k, s) => s with { AdMediaHosts = r.Hosts(k) }),
    ];

    private const int AdUnitsAfter = 4;

    /// The longest load the simulated ad network may be told to take.
    public const double MaxAdLoadSeconds = 600;

    /// Scheme and host (and port) of the cross-promotion ad server, without a trailing slash. The
    /// game appends its own path and query, so the setting may carry neither a query, a
    /// fragment nor a user name, which would change or leak what is sent.
    public string AdServerAddress { get; init; } = "";

    /// The remote configuration's address; the environment id is added as a query parameter.
    public string RemoteConfigAddress { get; init; } = "";

    /// A GUID in its 36-character form, or empty.
    public string RemoteConfigEnvironmentId { get; init; } = "";

    /// The ad network's key: a secret, never logged.
    public string SdkKey { get; init; } = "";

    /// The ad-unit id of each ad kind by its setting key ("InterstitialAdUnitId"), in the order
    /// the keys were given; an empty id switches the kind off.
    public IReadOnlyDictionary<string, string> AdUnitIds { get; init; } = new Dictionary<string, string>();

    /// The ad-unit id under key, empty when the settings have none.
    public string AdUnitId(string key) => AdUnitIds.GetValueOrDefault(key, "");

    /// How long one HTTP request may take, reply included (file key "HttpTimeoutSeconds").
    public TimeSpan HttpTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// The largest HTTP reply body accepted, in bytes.
    public long HttpMaxReplyBytes { get; init; } = 1024 * 1024;

    /// Share of ad loads of the simulated ad network that come back with an ad, from 0 to 1.
    public double AdFillRate { get; init; } = 1;

    /// Hosts besides the ad server's own ("host" or "host:port") from which a campaign may have
    /// the game fetch its pictures and tracking pings; comma-separated in the settings file.
    public IReadOnlyList<string> AdMediaHosts { get; init; } = [];

    /// Mean seconds of game time one ad load takes, from 0 to MaxAdLoadSeconds.
    public double AdLoadSeconds { get; init; } = 2;

    /// Share of loaded ads that fail when shown, from 0 to 1.
    public double AdDisplayFailureRate { get; init; }

    /// Reads the settings file at path with the HERDARENA_ environment overrides; adUnitKeys are
    /// the keys of the game's ad-unit ids. Every key must be given (by the file or the
    /// environment) and the file may hold no other key; an absent file, malformed JSON, an
    /// unknown or missing key or a value out of range throws InvalidDataException
    /// (FileNotFoundException for the file) naming the file and the key, never the value, and
    /// start-up stops.
    public static ServiceSettings Load(string path, IReadOnlyList<string> adUnitKeys) => Load(path, adUnitKeys, EnvironmentPrefix);

    internal static ServiceSettings Load(string path, IReadOnlyList<string> adUnitKeys, string environmentPrefix)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(adUnitKeys);
        var entries = Entries(adUnitKeys);
        var keys = entries.Select(static entry => entry.Key).ToArray();
        string fullPath = Path.GetFullPath(path);
        IConfigurationRoot configuration;
        try
        {
            configuration = new ConfigurationBuilder()
                .AddJsonFile(fullPath, optional: false, reloadOnChange: false)
                .AddEnvironmentVariables(environmentPrefix)
                .Build();
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{fullPath}: not a valid settings file ({e.InnerException?.Message ?? e.Message})", e);
        }

        foreach (string key in configuration.Providers.First().GetChildKeys([], null))
        {
            if (!keys.Contains(key, StringComparer.OrdinalIgnoreCase))
                throw new InvalidDataException($"{fullPath}: unknown setting \"{key}\"");
        }
        TellUnknownVariables(environmentPrefix, keys, Environment.GetEnvironmentVariables().Keys.Cast<string>());
        var reader = new Reader(configuration, fullPath, environmentPrefix);
        var settings = new ServiceSettings();
        foreach (var (key, read) in entries) settings = read(reader, key, settings);
        return settings;
    }

    private static List<(string Key, Func<Reader, string, ServiceSettings, ServiceSettings> Read)> Entries(IReadOnlyList<string> adUnitKeys)
    {
        var entries = s_entries.ToList();
        var adUnits = new List<(string, Func<Reader, string, ServiceSettings, ServiceSettings>)>();
        foreach (string adUnitKey in adUnitKeys)
        {
            ArgumentException.ThrowIfNullOrEmpty(adUnitKey, nameof(adUnitKeys));
            if (entries.Exists(e => string.Equals(e.Key, adUnitKey, StringComparison.OrdinalIgnoreCase)) ||
                adUnits.Exists(e => string.Equals(e.Item1, adUnitKey, StringComparison.OrdinalIgnoreCase)))
                throw new ArgumentException($"the setting \"{adUnitKey}\" is named twice", nameof(adUnitKeys));
            adUnits.Add((adUnitKey, static (r, k, s) => s with
            {
                AdUnitIds = new Dictionary<string, string>(s.AdUnitIds) { [k] = r.Text(k) },
            }));
        }
        entries.InsertRange(AdUnitsAfter, adUnits);
        return entries;
    }

    public override string ToString() =>
        $"ServiceSettings {{ AdServerAddress = {AdServerAddress}, RemoteConfigAddress = {RemoteConfigAddress}, " +
        $"RemoteConfigEnvironmentId = {RemoteConfigEnvironmentId}, SdkKey = {(SdkKey.Length == 0 ? "(empty)" : "(hidden)")}, " +
        string.Concat(AdUnitIds.Select(static id => $"{id.Key} = {id.Value}, ")) +
        $"HttpTimeout = {HttpTimeout.TotalSeconds} s, " +
        $"HttpMaxReplyBytes = {HttpMaxReplyBytes}, AdFillRate = {AdFillRate}, AdLoadSeconds = {AdLoadSeconds}, " +
        $"AdDisplayFailureRate = {AdDisplayFailureRate}, AdMediaHosts = {string.Join(",", AdMediaHosts)} }}";

    /// A mistyped override is otherwise silently ignored and the player wonders why the setting
    /// did not take: each unknown prefixed variable is named in one log line, with the setting
    /// it most likely meant.
    internal static void TellUnknownVariables(string environmentPrefix, IReadOnlyList<string> keys, IEnumerable<string> variables)
    {
        foreach (string variable in variables)
        {
            if (!variable.StartsWith(environmentPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            string key = variable[environmentPrefix.Length..];
            if (keys.Contains(key, StringComparer.OrdinalIgnoreCase)) continue;
            string closest = keys.MinBy(known => Distance(key.ToLowerInvariant(), known.ToLowerInvariant()))!;
            Diagnostics.Log.Warning($"settings: the environment variable {variable} is no setting of the game and is ignored; " +
                                    $"the closest is {environmentPrefix}{closest}");
        }
    }

    // Edits (insertions, deletions, changes) between two names.
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
                current[j] = Math.Min(Math.Min(current[j - 1], previous[j]) + 1, previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }

    private sealed class Reader(IConfiguration configuration, string path, string prefix)
    {
        public string Text(string key) =>
            configuration[key] ?? throw Problem(key, "is missing");

        public string Address(string key)
        {
            string value = Text(key).Trim();
            if (value.Length == 0) return value;
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) ||
                (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Fragment.Length > 0)
                throw Problem(key, "must be empty or an http or https address");
            return value;
        }

        public string BaseAddress(string key)
        {
            string value = Address(key).TrimEnd('/');
            if (value.Length == 0) return value;
            var uri = new Uri(value);
            if (uri.Query.Length > 0 || value.Contains('?', StringComparison.Ordinal) || uri.UserInfo.Length > 0 ||
                value.Contains('#', StringComparison.Ordinal) || uri.AbsolutePath != "/")
                throw Problem(key, "must be empty or a scheme and host (with a port if needed) without a path, query or user name");
            return value;
        }

        public List<string> Hosts(string key)
        {
            var hosts = new List<string>();
            foreach (string part in Text(key).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                if (!Uri.TryCreate("http://" + part, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0 ||
                    !string.Equals(uri.Authority, part, StringComparison.OrdinalIgnoreCase) && !string.Equals(uri.Host, part, StringComparison.OrdinalIgnoreCase) ||
                    part.Contains('/', StringComparison.Ordinal))
                    throw Problem(key, "must be empty or host names (with a port if needed), separated by commas");
                hosts.Add(part.ToLowerInvariant());
            }
            return hosts;
        }

        public string EnvironmentId(string key)
        {
            string value = Text(key).Trim();
            if (value.Length > 0 && !Guid.TryParseExact(value, "D", out _))
                throw Problem(key, "must be empty or a GUID of 36 characters");
            return value;
        }

        public double Number(string key, double min, double max, bool wholeNumber = false)
        {
            string value = Text(key);
            // NaN compares false with every bound, so it is refused by name along with the infinities.
            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) ||
                !double.IsFinite(number) || number < min || number > max || (wholeNumber && number != Math.Floor(number)))
                throw Problem(key, $"must be a{(wholeNumber ? " whole" : "")} number from {min} to {max}");
            return number;
        }

        private InvalidDataException Problem(string key, string what) =>
            new($"{path} (or {prefix}{key}): setting \"{key}\" {what}");
    }
}
