namespace HerdArena.Engine.Storage;

/// One running copy of the game per data folder. Two copies writing one profile would both count
/// the same round, so the first copy holds this lock for as long as it runs and a second one is
/// told. The lock is the operating system's lock on an open file, so a copy that crashes or is
/// killed leaves nothing behind that would keep the next launch out.
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "herd-arena.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file)
    {
        _file = file;
    }

    /// The lock of the folder, creating the folder and the lock file when needed, or null with
    /// the reason when another copy holds it or the folder cannot be used. Never throws for the
    /// folder's state.
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // FileShare.None is an exclusive lock on the open file, held until it is closed.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            problem = $"the data folder {folder} is in use by another copy of the game";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only disk, a folder without write permission: not another copy's doing.
            problem = $"the data folder {folder} cannot be written ({e.Message.TrimEnd('.')})";
            return null;
        }
    }

    // The lock of another open handle: EWOULDBLOCK on Linux and macOS, a sharing violation on
    // Windows. Every other failure to open the file is the folder's.
    private const int WouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int SharingViolation = unchecked((int)0x80070020);

    private static bool IsHeldByAnother(IOException e) =>
        e.HResult is WouldBlock or SharingViolation || (OperatingSystem.IsMacOS() && e.HResult == MacWouldBlock);

    /// Lets the next copy in.
    public void Dispose() => _file.Dispose();
}
