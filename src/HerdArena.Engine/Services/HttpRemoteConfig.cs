using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.Services;

/// Remote configuration over HTTP: a GET of the configured address with the environment id as
/// the query parameter "environmentId", answered by a flat JSON object of integers. A reply is
/// taken whole or not at all: one bad entry leaves the cache and the values in use as they were.
/// The last good reply is kept in a cache file, so a run without network still gets the values of an earlier
/// run. The fetch, the parsing and the cache work run in the background; the values change and
/// Completed is raised on the main thread, in the same posted step.
public sealed class HttpRemoteConfig : IRemoteConfig
{
    public const string CacheFileName = "remote-config.json";
    public const string EnvironmentParameter = "environmentId";

    private readonly HttpHelper _http;
    private readonly string _address;
    private readonly string? _cachePath;
    private readonly bool _writesCache;
    private readonly object _cacheLock = new();
    private IReadOnlyDictionary<string, int> _values = RemoteConfigValues.Empty;

    /// address: the configuration's address, empty when no server is configured (every fetch
    /// then falls back to the cache). cachePath: the cache file, usually CacheFileName in the
    /// data folder; its folder is created on the first successful fetch. Null keeps no cache: a
    /// run that must store nothing neither reads nor writes one. writesCache: false for a run
    /// that may read the cache but must not change the data folder.
    public HttpRemoteConfig(HttpHelper http, string? address, string? cachePath, bool writesCache = true)
    {
        ArgumentNullException.ThrowIfNull(http);
        if (cachePath is not null) ArgumentException.ThrowIfNullOrEmpty(cachePath);
        _http = http;
        _address = address?.Trim() ?? "";
        _cachePath = cachePath;
        _writesCache = writesCache;
    }

    public event Action<RemoteConfigResponse>? Completed;

    public string EnvironmentId { get; set; } = "";

    public void Fetch()
    {
        string? url = RequestUrl(out string? addressError);
        var asker = MainThread.Asker;
        Task.Run(() => FetchInBackground(url, addressError)).ContinueWith(done =>
        {
            var outcome = done.IsCompletedSuccessfully
                ? done.Result
                : FromCache("fetch failed: " + done.Exception?.GetBaseException().Message, []);
            MainThread.PostTo(asker, () => Apply(outcome));
        }, TaskScheduler.Default);
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    private sealed record Outcome(RemoteConfigOrigin Origin, IReadOnlyDictionary<string, int> Values,
        string? FetchError, List<string> LogLines);

    private string? RequestUrl(out string? error)
    {
        error = null;
        if (_address.Length == 0)
        {
            error = "no remote configuration address is set";
            return null;
        }
        if (!Uri.TryCreate(_address, UriKind.Absolute, out var address))
        {
            error = "the remote configuration address is not a valid address";
            return null;
        }
        // The id comes from settings that anyone can override; escaped, it stays one parameter.
        var builder = new UriBuilder(address);
        string query = builder.Query.TrimStart('?');
        builder.Query = (query.Length > 0 ? query + "&" : "") +
                        EnvironmentParameter + "=" + Uri.EscapeDataString(EnvironmentId ?? "");
        return builder.Uri.AbsoluteUri;
    }

    private async Task<Outcome> FetchInBackground(string? url, string? addressError)
    {
        var logLines = new List<string>();
        string? fetchError = addressError;
        if (url != null)
        {
            var reply = await _http.GetTextAsync(url).ConfigureAwait(false);
            if (!reply.IsSuccess)
                fetchError = reply.Error;
            else if (!RemoteConfigValues.TryParse(reply.Value!, out var fetched, out string error))
                fetchError = "the reply is refused whole: " + error;
            else
            {
                WriteCache(fetched, logLines);
                return new Outcome(RemoteConfigOrigin.Fetched, fetched, null, logLines);
            }
            logLines.Add($"remote config: fetch from {_address} failed ({fetchError})");
        }
        return FromCache(fetchError, logLines);
    }

    // A failed fetch never costs the values of an earlier run.
    private Outcome FromCache(string? fetchError, List<string> logLines)
    {
        if (TryReadCache(out var cached, logLines))
            return new Outcome(RemoteConfigOrigin.Cached, cached, fetchError, logLines);
        return new Outcome(RemoteConfigOrigin.Default, RemoteConfigValues.Empty, fetchError, logLines);
    }

    private void Apply(Outcome outcome)
    {
        foreach (string line in outcome.LogLines) Log.Warning(line);
        _values = outcome.Values;
        Completed?.Invoke(new RemoteConfigResponse(outcome.Origin, outcome.FetchError));
    }

    private void WriteCache(IReadOnlyDictionary<string, int> values, List<string> logLines)
    {
        if (_cachePath is null || !_writesCache) return;
        lock (_cacheLock)
        {
            string temporary = _cachePath + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_cachePath))!);
                File.WriteAllText(temporary, RemoteConfigValues.Write(values));
                // Replaced in one step, so a run that ends mid-write leaves the previous cache.
                File.Move(temporary, _cachePath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logLines.Add($"remote config: cannot write the cache {_cachePath} ({e.Message})");
            }
        }
    }

    private bool TryReadCache(out IReadOnlyDictionary<string, int> values, List<string> logLines)
    {
        values = RemoteConfigValues.Empty;
        if (_cachePath is null) return false;
        string text;
        lock (_cacheLock)
        {
            if (!File.Exists(_cachePath)) return false;
            try
            {
                // The cache is a reply kept for later; one larger than a reply may be was not
                // written by us and is not read into memory.
                long length = new FileInfo(_cachePath).Length;
                if (length > _http.MaxReplyBytes)
                {
                    logLines.Add($"remote config: the cache {_cachePath} is unreadable ({length} bytes, more than a reply may have); using defaults");
                    return false;
                }
                text = File.ReadAllText(_cachePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logLines.Add($"remote config: cannot read the cache {_cachePath} ({e.Message})");
                return false;
            }
        }
        if (RemoteConfigValues.TryParse(text, out values, out string error)) return true;
        logLines.Add($"remote config: the cache {_cachePath} is unreadable ({error}); using defaults");
        return false;
    }
}
