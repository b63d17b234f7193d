namespace HerdArena.Services;

/// The server's files in its data folder. A whole file is replaced atomically: written beside
/// its place, flushed to the disk and moved over the old one, so a crash leaves the old file or
/// the new one, never half of either. The last failure is kept for the health check.
public sealed class StateFiles
{
    private readonly object _failureLock = new();
    private string? _failure;

    public StateFiles(string? folder)
    {
        Folder = folder;
        if (folder is not null) Directory.CreateDirectory(folder);
    }

    /// Null when the state lives in memory only.
    public string? Folder { get; }

    /// What the last write that failed said; null once a later write has succeeded.
    public string? Failure
    {
        get { lock (_failureLock) return _failure; }
    }

    public string? PathOf(string name) => Folder is null ? null : Path.Combine(Folder, name);

    /// Replaces the file; false (with the failure kept) when the disk refused.
    public bool TryReplace(string name, ReadOnlySpan<byte> contents, bool ownerOnly = false)
    {
        string? path = PathOf(name);
        if (path is null) return true;
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            Succeeded();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(name, e);
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// Adds one line at the end of the file; false (with the failure kept) when the disk refused.
    public bool TryAppendLine(string name, string line)
    {
        string? path = PathOf(name);
        if (path is null) return true;
        try
        {
            File.AppendAllText(path, line + "\n");
            Succeeded();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(name, e);
            return false;
        }
    }

    /// The file's bytes, or null when there is no such file (or no folder).
    public byte[]? TryRead(string name)
    {
        string? path = PathOf(name);
        return path is not null && File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    private void Succeeded()
    {
        lock (_failureLock) _failure = null;
    }

    private void Failed(string name, Exception e)
    {
        lock (_failureLock) _failure = $"could not write {name} in {Folder}: {e.Message}";
    }
}
