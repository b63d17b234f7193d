namespace HerdArena.Services;

/// How one server runs: the port on the loopback address when started inside a test (0 picks a
/// free one), whether every reply is one of the bad ones, where its state is kept and the token
/// that changes the remote configuration.
public sealed record ServerOptions(int Port, bool BadReplies)
{
    public const int DefaultPort = 5080;

    /// The configuration section of the server's own settings ("HerdArenaServices:DataDir",
    /// "HerdArenaServices:BadReplies", "HerdArenaServices:RemoteConfig:Token").
    public const string Section = "HerdArenaServices";

    /// The folder that keeps the remote configuration, the pings and the token's fingerprint
    /// between runs; null keeps everything in memory for this run only.
    public string? DataDir { get; init; }

    /// The bearer token a change of the remote configuration must carry; null takes the one whose
    /// fingerprint the data folder keeps, or makes a new one.
    public string? Token { get; init; }
}
