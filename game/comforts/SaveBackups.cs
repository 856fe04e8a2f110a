using System.Buffers;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Orvane.HyperCasual;

namespace Sandpit.Game.Comforts;

/// <summary>
/// Rolling backups of the save. Each save the store makes durable is compressed, from the very bytes the store
/// wrote, into the data folder's backups (on the store's worker, as part of that save); the five newest stay. At
/// start an unreadable save is put back from the newest backup that reads (the damaged text is kept aside first).
/// Backups are ordered by a sequence number in their names, never by the clock.
/// </summary>
public sealed partial class SaveBackups
{
    public const int Kept = BackupFolder.Kept;
    public const string FilePrefix = "progress-";
    public const string FileExtension = ".json.gz";

    private readonly SystemService _service;
    private readonly BackupFolder _folder;

    internal SaveBackups(string dataFolder, SystemService service)
    {
        _service = service;
        _folder = service.Store?.BackupStore ?? new BackupFolder(dataFolder);
        if (service.Store is { } store)
        {
            store.Durable += OnDurable;
        }
    }

    public string Folder => _folder.Path;

    /// <summary>The backups, newest first.</summary>
    public IReadOnlyList<string> List() => _folder.List(FilePrefix, FileExtension);

    /// <summary>Waits until every save handed over (and so its backup) is on disk; quitting calls it.</summary>
    public void Finish() => WaitForWrites();

    public void WaitForWrites() => _service.Store?.Flush();

    internal static byte[] Snapshot(SystemService.SaveData record)
    {
        var buffer = new ArrayBufferWriter<byte>(record.Progress.EscapedLength + 1024);
        SaveDataCodec.Write(record, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Compresses one record into a new backup; null when that failed.</summary>
    internal static string? Write(string dataFolder, byte[] record) => Write(new BackupFolder(dataFolder), record);

    internal static IReadOnlyList<string> List(string dataFolder) => new BackupFolder(dataFolder).List(FilePrefix, FileExtension);

    internal static byte[] ReadBackup(string path)
    {
        using var file = File.OpenRead(path);
        using var zip = new GZipStream(file, CompressionMode.Decompress);
        using var output = new MemoryStream();
        zip.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// When a backup was made, as the player's local time: the time its name carries (older backups were named by
    /// their UTC time), else the file's own time.
    /// </summary>
    internal static DateTime? TimeOf(string path)
    {
        var name = Path.GetFileName(path);
        if (name.Length >= FilePrefix.Length + 19
            && DateTime.TryParseExact(name.Substring(FilePrefix.Length, 19), "yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
        {
            return utc.ToLocalTime();
        }

        try
        {
            return File.Exists(path) ? File.GetLastWriteTimeUtc(path).ToLocalTime() : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal static string Utf8(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static string? Write(BackupFolder folder, ReadOnlyMemory<byte> record) =>
        folder.Write(FilePrefix, FileExtension, file =>
        {
            using var zip = new GZipStream(file, CompressionLevel.Fastest, leaveOpen: true);
            zip.Write(record.Span);
        });

    // On the store's worker, while the bytes it wrote are still its own: the backup is part of the save.
    private void OnDurable(SaveDurableEventArgs save)
    {
        if (save.WithProgress)
        {
            Write(_folder, save.Record);
        }
    }
}
