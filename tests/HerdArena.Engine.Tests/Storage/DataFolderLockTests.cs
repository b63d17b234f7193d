/*
 * Tries to take the lock on one data folder twice and checks that the second try returns null with
 * a message naming the folder, until the first holder is disposed.
 */
using HerdArena.Engine.Storage;

namespace HerdArena.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void One_copy_holds_the_folder_and_the_next_gets_it_once_the_first_lets_go()
    {
        // The test does not create this subfolder, so TryTake has to cope with a missing one.
        string folder = Path.Combine(_folder.Path, "data");
        var first = DataFolderLock.TryTake(folder, out string? none);
        Assert.NotNull(first);
        Assert.Null(none);

        Assert.Null(DataFolderLock.TryTake(folder, out string? problem));
        Assert.Contains("another copy", problem);
        Assert.Contains(folder, problem);

        first.Dispose();
        using var next = DataFolderLock.TryTake(folder, out _);
        Assert.NotNull(next);
    }
}
