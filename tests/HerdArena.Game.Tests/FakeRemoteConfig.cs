/*
 * Lets a test play the remote side: Fetch only notes that it was called, and the caller hears
 * nothing until the test invokes Complete, after filling Values with what GetInt should find.
 */
using HerdArena.Engine.Services;

namespace HerdArena.Game.Tests;

/// A remote configuration whose reply the test delivers by hand.
public sealed class FakeRemoteConfig : IRemoteConfig
{
    public Dictionary<string, int> Values { get; } = new();

    public int FetchCount { get; private set; }

    /// <summary>
    /// Copied at Fetch, so a test can tell whether EnvironmentId was set before the call; a later
    /// change does not alter it.
    /// </summary>
    public string? EnvironmentIdAtFetch { get; private set; }

    public event Action<RemoteConfigResponse>? Completed;

    public string EnvironmentId { get; set; } = "";

    public void Fetch()
    {
        FetchCount++;
        EnvironmentIdAtFetch = EnvironmentId;
    }

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out int value) ? value : defaultValue;

    public void Complete(RemoteConfigOrigin origin) => Completed?.Invoke(new RemoteConfigResponse(origin, null));
}
