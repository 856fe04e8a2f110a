using Sandpit.Platform.Core;

namespace Sandpit.Platform.Storage;

/// <summary>
/// One process owns a data folder at a time. The owner holds an exclusive lock on "sandpit.lock" for its whole
/// life; the operating system drops the lock when the process ends in any way (a crash or a kill included), so
/// no stale lock is ever left to clear. The file's content is never read or written: only the lock counts.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "sandpit.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream? stream)
    {
        this.stream = stream;
    }

    /// <summary>True while this process holds the lock (false when the lock file could not be opened at all).</summary>
    public bool Held => stream is not null;

    /// <summary>
    /// Takes the folder, or returns null with the reason when another process holds it. A lock file this user may
    /// not write (left by a run as another user) is locked read-only; one that cannot be opened at all does not
    /// stop the game, which then runs without the lock. Nothing else in the folder is touched either way.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out string problem)
    {
        var path = Path.Combine(dataFolder, FileName);
        problem = string.Empty;
        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
                return new DataFolderLock(new FileStream(path, mode, access, FileShare.None));
            }
            catch (Exception exception) when (exception is IOException and not FileNotFoundException and not DirectoryNotFoundException)
            {
                problem = "Sandpit is already running on this save (" + dataFolder + "). Switch to the open window; this copy closes without touching the save.";
                return null;
            }
            catch (Exception exception) when (exception is UnauthorizedAccessException or FileNotFoundException or DirectoryNotFoundException)
            {
                Log.Warning("DataFolderLock: " + path + " cannot be opened (" + exception.Message + ")");
            }
        }

        return new DataFolderLock(null);
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
