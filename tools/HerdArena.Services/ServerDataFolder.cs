namespace HerdArena.Services;

/// Where the server keeps its state when no folder is given: "services" inside the game's own
/// data folder, so a developer finds both in one place.
public static class ServerDataFolder
{
    /// The folder given when there is one, else $XDG_DATA_HOME/herd-arena/services, else
    /// ~/.local/share/herd-arena/services. A full path; creates nothing.
    public static string Resolve(string? dataDir) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? dataDir, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        // A relative XDG_DATA_HOME is invalid by the convention that defines it and is ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.GetFullPath(Path.Combine(xdgDataHome, "herd-arena", "services"));
        return Path.GetFullPath(Path.Combine(home, ".local", "share", "herd-arena", "services"));
    }
}
