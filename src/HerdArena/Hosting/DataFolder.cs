namespace HerdArena.Desktop.Hosting;

/// The folder where the game keeps its store, log, screenshots and remembered window size.
internal static class DataFolder
{
    public const string AppFolderName = "herd-arena";

    /// `--data-dir` when given, else the user's data folder (`$XDG_DATA_HOME/herd-arena`, on
    /// Linux usually `~/.local/share/herd-arena`). The folder is created if it is missing.
    public static string Resolve(string? dataDir)
    {
        string path = dataDir != null ? Path.GetFullPath(dataDir) : Path.Combine(UserDataRoot(), AppFolderName);
        Directory.CreateDirectory(path);
        return path;
    }

    private static string UserDataRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (!string.IsNullOrEmpty(local)) return local;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }
}
