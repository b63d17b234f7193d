namespace HerdArena.Engine.Storage;

/// Where the game keeps its files between launches: the store, the analytics log, the remote
/// configuration cache and the debug log.
public static class DataFolder
{
    public const string FolderName = "herd-arena";

    /// The folder given with --data-dir when there is one, else $XDG_DATA_HOME/herd-arena, else
    /// ~/.local/share/herd-arena. Returns a full path and creates nothing; the owners of the files
    /// create the folder when they first write.
    public static string Resolve(string? dataDir) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? dataDir, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        // A relative XDG_DATA_HOME is invalid by the convention that defines it and is ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.GetFullPath(Path.Combine(xdgDataHome, FolderName));
        return Path.GetFullPath(Path.Combine(home, ".local", "share", FolderName));
    }
}
