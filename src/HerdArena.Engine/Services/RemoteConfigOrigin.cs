namespace HerdArena.Engine.Services;

/// Where the values of a finished remote-configuration fetch came from. The numbers are the ones
/// the game compares against.
public enum RemoteConfigOrigin
{
    /// Nothing was fetched and nothing was cached: every read gives its default.
    Default = 0,

    /// Nothing was fetched in this run: the values are the last good reply of an earlier fetch.
    Cached = 1,

    /// New values were fetched in this run.
    Fetched = 2,
}
