/*
 * Contends for one data folder from child processes and from the test process itself. A worker
 * takes the lock, others are refused, and the folder can be taken again once the worker is killed.
 * A second test covers an ordinary release.
 */
using Sandpit.Platform.Storage;

namespace Sandpit.Platform.Tests.Storage;

/// <summary>One process owns a data folder; the lock goes with the process however it ends.</summary>
public sealed class DataFolderLockTests
{
    private static readonly TimeSpan WorkerTimeout = TimeSpan.FromSeconds(60);

    [Fact(DisplayName = "A second process is refused the folder with the reason; a kill of the owner frees it")]
    public void SecondProcessIsRefusedAndAKillFreesTheFolder()
    {
        using var folder = new TempFolder();
        using (var owner = StoreWorkerProcess.Start("lock", folder.Path))
        {
            // The owner must report the lock before the second worker starts, or the two would
            // race for it.
            owner.WaitFor("locked", WorkerTimeout);
            using (var second = StoreWorkerProcess.Start("lock", folder.Path))
            {
                Assert.Contains("already running", second.WaitFor("refused", WorkerTimeout), StringComparison.Ordinal);
            }

            // This process is a third contender, and its refusal must name the folder.
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out var problem));
            Assert.Contains(folder.Path, problem, StringComparison.Ordinal);

            // SIGKILL: no finaliser releases anything; the operating system does.
            owner.Kill();
        }

        // This must succeed on the first try, with an empty problem text.
        using var taken = DataFolderLock.TryAcquire(folder.Path, out var none);
        Assert.NotNull(taken);
        Assert.True(taken.Held);
        Assert.Empty(none);
    }

    [Fact(DisplayName = "The lock is given back on dispose and leaves only its own empty file")]
    public void DisposeGivesTheLockBack()
    {
        using var folder = new TempFolder();
        DataFolderLock.TryAcquire(folder.Path, out _)!.Dispose();
        using var again = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.NotNull(again);
        // The lock file stays behind after release, so its presence alone does not mean that the
        // folder is taken.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        Assert.Equal(0, new FileInfo(Path.Combine(folder.Path, DataFolderLock.FileName)).Length);
    }
}
