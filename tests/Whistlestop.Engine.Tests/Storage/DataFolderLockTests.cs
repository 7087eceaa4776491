/*
 * Exercises DataFolderLock.TryTake against real temporary folders and checks the outcome it
 * returns together with the lock it hands out. A lock comes back with Taken, and null comes back
 * with InUse and Unavailable. Disposing the lock is what lets the folder be taken again, so the
 * order of takes and disposals matters here. LogCapture shows which outcomes leave a line in the
 * log.
 */
namespace Whistlestop.Engine.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_held_folder_cannot_be_taken_again_until_it_is_let_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder.Path, out var first));
        Assert.NotNull(first);

        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryTake(folder.Path, out var second));
        Assert.Null(second);

        first.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder.Path, out var third));
        third!.Dispose();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Another_folder_is_not_held_by_this_one()
    {
        using var other = new TempFolder();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder.Path, out var first));
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(other.Path, out var second));
        first!.Dispose();
        second!.Dispose();
    }

    [Fact]
    public void A_folder_where_no_lock_can_be_made_is_used_unlocked_with_one_log_line()
    {
        // A folder already sitting at the lock file's name keeps the lock file from being made.
        Directory.CreateDirectory(folder.File(DataFolderLock.FileName));

        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryTake(folder.Path, out var held));

        Assert.Null(held);
        Assert.Contains("Cannot lock the data folder", Assert.Single(log.Lines));
    }
}
