using System.Buffers;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Orvane.HyperCasual;
using Sandpit.Platform;

namespace Sandpit.Game;

/// <summary>
/// Rolling backups of the save. Each time a new progress is handed to the store, the record that was in force
/// before it is written, gzip-compressed and time-stamped, to the data folder's backups; the five newest stay. At
/// start an unreadable save is put back from the newest backup that reads (the damaged text is kept aside first).
/// The compression and the writing run on a worker, one backup at a time, in the order of the saves.
/// </summary>
public sealed partial class SaveBackups
{
    public const int Kept = 5;
    public const string FilePrefix = "progress-";
    public const string FileExtension = ".json.gz";

    private readonly object _gate = new();
    private readonly SystemService _service;
    private Capture? _inForce;
    private ProgressText? _seenProgress;
    private readonly Queue<Capture> _queued = new();
    private Task _worker = Task.CompletedTask;

    internal SaveBackups(string dataFolder, SystemService service)
    {
        Folder = Path.Combine(dataFolder, SaveDataStore.BackupFolderName);
        _service = service;
    }

    public string Folder { get; }

    /// <summary>The backups, newest first.</summary>
    public IReadOnlyList<string> List() => List(Folder);

    /// <summary>
    /// Called after the save store's frame: when the progress in force is a new one, the one before it goes to a
    /// backup. A store that refuses to save (its record could not be read at start) keeps no backups.
    /// </summary>
    public void ManualUpdate()
    {
        var record = _service.Data;
        if (record is null || _service.Store is not { WriteBlocked: false })
        {
            return;
        }

        var progress = record.Progress;
        if (ReferenceEquals(progress, _seenProgress))
        {
            return;
        }

        var previous = _inForce;
        _seenProgress = progress;
        _inForce = progress.IsEmpty ? null : Capture.Of(record);
        if (previous is not null)
        {
            Queue(previous);
        }
    }

    /// <summary>Takes in a save made since the last frame (quitting saves one last time) and waits until every backup is on disk.</summary>
    public void Finish()
    {
        ManualUpdate();
        WaitForWrites();
    }

    public void WaitForWrites()
    {
        Task worker;
        lock (_gate)
        {
            worker = _worker;
        }

        worker.Wait();
    }

    internal static byte[] Snapshot(SystemService.SaveData record)
    {
        var buffer = new ArrayBufferWriter<byte>(record.Progress.EscapedLength + 1024);
        SaveDataCodec.Write(record, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    private void Queue(Capture record)
    {
        lock (_gate)
        {
            // Records beyond the five newest would be pruned as soon as written: they are dropped unwritten.
            _queued.Enqueue(record);
            while (_queued.Count > Kept)
            {
                _queued.Dequeue().Release();
            }

            _worker = _worker.ContinueWith(_ => WriteQueued(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void WriteQueued()
    {
        Capture? record;
        lock (_gate)
        {
            _queued.TryDequeue(out record);
        }

        if (record is null)
        {
            return;
        }

        try
        {
            Write(Folder, record.Build());
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // A backup that cannot be made must not stop the ones after it.
            Log.Exception(exception);
        }
        finally
        {
            record.Release();
        }
    }

    /// <summary>Writes one backup through a temporary file and drops all but the newest five; null when that failed.</summary>
    internal static string? Write(string folder, byte[] record)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, FilePrefix + stamp + FileExtension);
            for (var n = 1; File.Exists(path); n++)
            {
                path = Path.Combine(folder, FilePrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + FileExtension);
            }

            var temp = path + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var zip = new GZipStream(file, CompressionLevel.Fastest, leaveOpen: true))
                {
                    zip.Write(record);
                }

                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: false);
            Prune(folder);
            return path;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("SaveBackups: a backup could not be written: " + exception.Message);
            return null;
        }
    }

    internal static IReadOnlyList<string> List(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, FilePrefix + "*" + FileExtension).OrderByDescending(Path.GetFileName, StringComparer.Ordinal).ToArray()
            : [];

    internal static byte[] ReadBackup(string path)
    {
        using var file = File.OpenRead(path);
        using var zip = new GZipStream(file, CompressionMode.Decompress);
        using var output = new MemoryStream();
        zip.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>The time a backup's name carries, as the player's local time; null for a name without one.</summary>
    internal static DateTime? TimeOf(string path)
    {
        var name = Path.GetFileName(path);
        if (name.Length < FilePrefix.Length + 19)
        {
            return null;
        }

        var stamp = name.Substring(FilePrefix.Length, 19);
        return DateTime.TryParseExact(stamp, "yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc)
            ? utc.ToLocalTime()
            : null;
    }

    private static void Prune(string folder)
    {
        var all = List(folder);
        for (var i = Kept; i < all.Count; i++)
        {
            File.Delete(all[i]);
        }
    }

    internal static string Utf8(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
