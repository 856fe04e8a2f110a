using System.Buffers;
using System.Globalization;
using System.Text;
using Sandpit.Platform;

namespace Orvane.HyperCasual;

/// <summary>
/// Keeps the framework record as one value of the settings store. Unreadable stored text is copied
/// to a backup file before anything can overwrite it; the five newest backups are kept.
/// </summary>
public sealed class SaveDataStore
{
    public const string Key = "Orvane.HyperCasual.SystemService.SaveData";
    public const int MaxBackups = 5;
    public const int LoggedCharacters = 1000;
    public const string BackupFolderName = "backups";

    private readonly SettingsStore settings;
    private readonly ArrayBufferWriter<byte> record = new(1024);
    private byte[] loaded = [];

    public SaveDataStore(SettingsStore settings, string dataFolder)
    {
        this.settings = settings;
        BackupFolder = Path.Combine(dataFolder, BackupFolderName);
    }

    public string BackupFolder { get; }

    public SettingsStore Settings => settings;

    /// <summary>
    /// Reads the record; null when there is none or it cannot be read (then the text is backed up first).
    /// </summary>
    public SystemService.SaveData? Load()
    {
        var text = settings.GetString(Key, string.Empty);
        Log.Info("SaveData: " + Abbreviate(text));
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            loaded = Encoding.UTF8.GetBytes(text);
            var data = SaveDataCodec.Read(loaded);
            if (data is null)
            {
                Backup("SaveData", text);
            }

            return data;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Backup("SaveData", text);
            return null;
        }
    }

    /// <summary>Serializes the whole record and hands it to the store's background writer.</summary>
    public void Save(SystemService.SaveData data)
    {
        record.ResetWrittenCount();
        SaveDataCodec.Write(data, record);
        settings.SetString(Key, Encoding.UTF8.GetString(record.WrittenSpan));
        settings.Save();
    }

    /// <summary>Waits until every handed-over value is on disk.</summary>
    public void Flush() => settings.Flush();

    /// <summary>
    /// Writes <paramref name="text"/> durably to "backups/&lt;label&gt;-&lt;UTC time&gt;.corrupt.txt", drops all but the five
    /// newest backups and logs where it went. Returns the path, or null when the backup itself failed.
    /// </summary>
    public string? Backup(string label, string text)
    {
        try
        {
            Directory.CreateDirectory(BackupFolder);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
            var path = Path.Combine(BackupFolder, $"{label}-{stamp}.corrupt.txt");
            for (var n = 1; File.Exists(path); n++)
            {
                path = Path.Combine(BackupFolder, $"{label}-{stamp}-{n}.corrupt.txt");
            }

            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            Log.Warning($"SaveDataStore: unreadable {label} ({text.Length} characters) kept in {path}");
            Prune();
            return path;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SaveDataStore: could not back up the unreadable {label}: {exception.Message}");
            return null;
        }
    }

    /// <summary>The backups, oldest first.</summary>
    public IReadOnlyList<string> Backups() =>
        Directory.Exists(BackupFolder)
            ? Directory.GetFiles(BackupFolder, "*.corrupt.txt").OrderBy(File.GetLastWriteTimeUtc).ThenBy(p => p, StringComparer.Ordinal).ToArray()
            : [];

    /// <summary>"SaveData: " shows at most the first thousand characters and the whole length.</summary>
    public static string Abbreviate(string text) =>
        string.Concat(
            text.AsSpan(0, Math.Min(text.Length, LoggedCharacters)),
            text.Length > LoggedCharacters ? "..." : string.Empty,
            $" ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)");

    private void Prune()
    {
        var all = Backups();
        for (var i = 0; i < all.Count - MaxBackups; i++)
        {
            File.Delete(all[i]);
        }
    }
}
