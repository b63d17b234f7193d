namespace HerdArena.Engine.Services;

/// The remote-configuration service: integer settings by key, fetched for an environment.
/// Everything the game sees of it happens on the main thread.
public interface IRemoteConfig
{
    /// Raised on the main thread once per Fetch, after the values it produced are in force.
    event Action<RemoteConfigResponse>? Completed;

    /// The environment whose configuration Fetch asks for; read when Fetch is called.
    string EnvironmentId { get; set; }

    /// Starts a fetch in the background and returns at once. Completed is raised later, never
    /// from inside this call; a failed fetch falls back to the cached values or the defaults and
    /// says so in the response's origin.
    void Fetch();

    /// The integer under key in the values in force (fetched or cached), or defaultValue when
    /// the key is absent or no fetch has completed yet.
    int GetInt(string key, int defaultValue);
}
