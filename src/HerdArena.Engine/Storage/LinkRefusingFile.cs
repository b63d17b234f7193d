namespace HerdArena.Engine.Storage;

/// Opens the files the game appends to in its data folder (the log, the analytics events) the
/// way the store opens its own: a path that is a symbolic link is refused, so that a link planted
/// in the folder cannot make the game write wherever it points.
public static class LinkRefusingFile
{
    /// The file at path opened for appending, created when absent (and its folder with it).
    /// Throws IOException, naming the path, when path is a symbolic link, dangling or not.
    public static FileStream OpenAppend(string path, FileShare share = FileShare.ReadWrite)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        RefuseLink(fullPath);
        var stream = new FileStream(fullPath, FileMode.Append, FileAccess.Write, share);
        try
        {
            // A link put in place between the look and the open is caught here, before a write.
            RefuseLink(fullPath);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// True when path itself is a symbolic link.
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void RefuseLink(string fullPath)
    {
        if (IsLink(fullPath)) throw new IOException($"{fullPath} is a symbolic link, which the game does not follow");
    }
}
