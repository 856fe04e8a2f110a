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

    /// <summary>True when the stored record could not be read at all: saving would destroy it, so saves are refused.</summary>
    public bool WriteBlocked { get; private set; }

    /// <summary>
    /// Reads the record; null when there is none or it cannot be read (then the text is backed up first).
    /// The record is read from its file as bytes: the progress stays a slice of them, never a 15 MB string.
    /// </summary>
    public SystemService.SaveData? Load()
    {
        // Whatever was handed to the store goes to disk first, so the file is the value in force.
        settings.Save();
        settings.Flush();
        try
        {
            loaded = ReadFile(Path.Combine(settings.Folder, SettingsStore.FileNameFor(Key)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A record that exists but cannot be read is not an absent one: nothing is saved over it this run.
            Log.Exception(exception);
            WriteBlocked = true;
            return null;
        }


        Log.Info("SaveData: " + Abbreviate(loaded));
        if (loaded.Length == 0)
        {
            return null;
        }

        try
        {
            var data = SaveDataCodec.Read(loaded);
            if (data is null)
            {
                Backup("SaveData", loaded);
            }

            return data;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Backup("SaveData", loaded);
            return null;
        }
    }

    /// <summary>Serializes the whole record and hands it to the store's background writer.</summary>
    public void Save(SystemService.SaveData data)
    {
        if (WriteBlocked)
        {
            Log.Error("SaveDataStore: the stored record could not be read at start; it is not saved over");
            return;
        }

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
    public string? Backup(string label, string text) => Backup(label, new UTF8Encoding(false).GetBytes(text));

    /// <summary>As <see cref="Backup(string, string)"/>, keeping the stored bytes exactly as they were.</summary>
    public string? Backup(string label, byte[] text)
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
                stream.Write(text, 0, text.Length);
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

    /// <summary>The start of a stored text and its length in characters, for the log.</summary>
    public static string Abbreviate(byte[] utf8)
    {
        // Four bytes per character at most: decoding this much gives the first thousand characters.
        var head = Encoding.UTF8.GetString(utf8, 0, Math.Min(utf8.Length, LoggedCharacters * 4));
        var total = Encoding.UTF8.GetCharCount(utf8);
        return string.Concat(
            head.AsSpan(0, Math.Min(head.Length, LoggedCharacters)),
            total > LoggedCharacters ? "..." : string.Empty,
            $" ({total.ToString(CultureInfo.InvariantCulture)} characters)");
    }

    /// <summary>"SaveData: " shows at most the first thousand characters and the whole length.</summary>
    public static string Abbreviate(string text) =>
        string.Concat(
            text.AsSpan(0, Math.Min(text.Length, LoggedCharacters)),
            text.Length > LoggedCharacters ? "..." : string.Empty,
            $" ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)");

    private static byte[] ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);

        // A byte-order mark (a hand-edited file) is not part of the text.
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
    }

    private void Prune()
    {
        var all = Backups();
        for (var i = 0; i < all.Count - MaxBackups; i++)
        {
            File.Delete(all[i]);
        }
    }
}
