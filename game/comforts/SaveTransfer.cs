using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Comforts;

/// <summary>
/// Save export and import. An exported save is one JSON file: a format marker, the time, the framework record
/// (without the progress text inside it) and the progress as a JSON object of its own. An import is checked as
/// strictly as a load; one that passes is kept beside the save and put in force at the next start of the scene,
/// after a backup of the save it replaces, so nothing the running game still saves can overwrite it.
/// </summary>
public sealed class SaveTransfer
{
    public const string FormatMember = "sandpitSave";
    public const int FormatVersion = 1;
    public const string PendingFileName = "import-pending.json";
    /// <summary>Four times the largest save the game writes (10 to 16 MB): room for growth, no room for a disk image.</summary>
    public const long MaxImportBytes = 64L * 1024 * 1024;

    private readonly SystemService _service;
    private readonly Func<bool> _saveNow;
    private readonly string _dataFolder;

    internal SaveTransfer(SystemService service, Func<bool> saveNow, string dataFolder, string documentsFolder)
    {
        _service = service;
        _saveNow = saveNow;
        _dataFolder = dataFolder;
        DocumentsFolder = documentsFolder;
    }

    /// <summary>Where a bare file name goes: the player's documents folder.</summary>
    public string DocumentsFolder { get; set; }

    /// <summary>The file name offered for an export.</summary>
    public static string SuggestedName(DateTime localNow) => "sandpit-save-" + localNow.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture) + ".json";

    /// <summary>The player's documents folder (the home folder where the system names none).</summary>
    public static string DefaultDocumentsFolder()
    {
        var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        return string.IsNullOrEmpty(documents) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : documents;
    }

    /// <summary>
    /// Turns what the player typed into a file path: a bare or relative name lies in the documents folder, "~" is the
    /// home folder, ".json" is added when there is no extension. Folders, missing folders and the game's own data
    /// folder are refused with the reason.
    /// </summary>
    public TransferPath Resolve(string? typed)
    {
        var text = (typed ?? string.Empty).Trim().Trim('"');
        if (text.Length == 0)
        {
            return TransferPath.Refused("Type a file name.");
        }

        if (text == "~" || text.StartsWith("~/", StringComparison.Ordinal) || text.StartsWith("~\\", StringComparison.Ordinal))
        {
            text = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), text.Length > 2 ? text[2..] : string.Empty);
        }

        string full;
        try
        {
            full = Path.GetFullPath(Path.IsPathRooted(text) ? text : Path.Combine(DocumentsFolder, text));
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return TransferPath.Refused("That is not a usable file name.");
        }

        if (Directory.Exists(full) || text.EndsWith('/') || text.EndsWith('\\'))
        {
            return TransferPath.Refused("That is a folder; type a file name.");
        }

        if (Path.GetExtension(full).Length == 0)
        {
            full += ".json";
            if (Directory.Exists(full))
            {
                return TransferPath.Refused("That is a folder; type a file name.");
            }
        }

        var parent = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(parent) || !Directory.Exists(parent))
        {
            return TransferPath.Refused("The folder " + parent + " does not exist.");
        }

        if (IsInside(full, _dataFolder))
        {
            return TransferPath.Refused("The game's own folder is not a place for exported saves.");
        }

        return new TransferPath(full, null);
    }

    /// <summary>Writes the export; an existing file is replaced only when <paramref name="replace"/> says so.</summary>
    public TransferResult Export(string path, bool replace)
    {
        if (_service.Data is null || _service.Store is not { } store || !_saveNow())
        {
            return TransferResult.Refused("The game cannot save right now (it is starting or making new terrain); try again in a moment.");
        }

        // The progress lives with the store's worker: what is exported is the record it has just made durable.
        SystemService.SaveData? record;
        try
        {
            record = SaveDataCodec.Read(store.ReadStored());
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            return TransferResult.Refused("The save could not be read back for the export: " + exception.Message);
        }

        if (record is null)
        {
            return TransferResult.Refused("There is no save to export yet.");
        }

        if (File.Exists(path) && !replace)
        {
            return TransferResult.NeedsConfirmation("A file named " + Path.GetFileName(path) + " is already there. Replace it?");
        }

        // A temporary name of its own: no other file of the player's folder is ever written over.
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteDocument(record, file);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: replace);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return TransferResult.Refused("The save could not be written: " + exception.Message);
        }

        Log.Info("SaveTransfer: exported to " + path);
        return TransferResult.Done("Save exported to " + path);
    }

    /// <summary>
    /// Checks the file and, when it passes, keeps the import for the restart that follows, where the save in force
    /// is backed up before the import replaces it. A file that does not pass changes nothing. Runs on the calling
    /// thread; the dialog uses <see cref="BeginImport"/>.
    /// </summary>
    public TransferResult Import(string path) => CheckImportFile(path, out var length) ?? ReadImport(path, length);

    /// <summary>
    /// As <see cref="Import"/>, with the reading and checking on a worker so the window goes on drawing: the cheap
    /// checks of the file (what kind, how large) answer at once, the rest comes as a pending result.
    /// </summary>
    public TransferResult BeginImport(string path)
    {
        if (CheckImportFile(path, out var length) is { } refused)
        {
            return refused;
        }

        return TransferResult.Working("Reading " + Path.GetFileName(path) + "...", Task.Run(() => ReadImport(path, length)));
    }

    /// <summary>
    /// Refuses what cannot be a save without opening it: a missing file, a folder, a link to nothing, and anything
    /// that is not an ordinary file. Pipes, devices and sockets report no size (opening a pipe would wait for a writer
    /// for ever, and a device such as /dev/zero never ends), so a file of no bytes is refused here too; so is one far
    /// larger than any save.
    /// </summary>
    internal static TransferResult? CheckImportFile(string path, out long length)
    {
        length = 0;
        const string Unchanged = " Nothing was changed.";
        try
        {
            FileSystemInfo file = new FileInfo(path);
            if (file.LinkTarget is not null)
            {
                file = file.ResolveLinkTarget(returnFinalTarget: true) ?? file;
            }

            if (Directory.Exists(file.FullName))
            {
                return TransferResult.Refused("That is a folder, not a save file." + Unchanged);
            }

            if (!file.Exists)
            {
                return TransferResult.Refused("There is no file " + path + "." + Unchanged);
            }

            length = new FileInfo(file.FullName).Length;
            if (length == 0)
            {
                return TransferResult.Refused("That file is empty or is not an ordinary file (a device or a pipe)." + Unchanged);
            }

            if (length > MaxImportBytes)
            {
                return TransferResult.Refused(string.Create(CultureInfo.InvariantCulture, $"That file is {length >> 20} MB, far too large to be a save (saves are under {MaxImportBytes >> 20} MB).{Unchanged}"));
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return TransferResult.Refused("The file could not be read: " + exception.Message + "." + Unchanged);
        }

        return null;
    }

    private TransferResult ReadImport(string path, long length)
    {
        byte[] bytes;
        try
        {
            // Read no more than the size that passed the check: a file that grows meanwhile is not a save either.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length)
            {
                var n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            if (read < bytes.Length || stream.ReadByte() >= 0)
            {
                return TransferResult.Refused("The file changed while it was read. Nothing was changed.");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return TransferResult.Refused("The file could not be read: " + exception.Message + ". Nothing was changed.");
        }

        if (!TryReadDocument(bytes, out var record, out var problem))
        {
            Log.Warning("SaveTransfer: refused " + path + " (" + problem + ")");
            return TransferResult.Refused("This file is not a save that can be loaded: " + problem + ". Nothing was changed.");
        }

        try
        {
            WritePending(_dataFolder, record!, Path.GetFileName(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return TransferResult.Refused("The import could not be kept: " + exception.Message);
        }

        Log.Info("SaveTransfer: import of " + path + " waits for the restart");
        return TransferResult.Done("Save imported from " + Path.GetFileName(path) + "; the game starts again on it.");
    }

    /// <summary>The export document of a record (progress included) as UTF-8.</summary>
    public static void WriteDocument(SystemService.SaveData record, Stream output)
    {
        ArgumentNullException.ThrowIfNull(record);
        var progress = new ArrayBufferWriter<byte>(Math.Max(256, record.Progress.EscapedLength));
        record.Progress.CopyUtf8To(progress);

        // The record without its progress text: the progress follows as an object of its own.
        var frame = new ArrayBufferWriter<byte>(1024);
        var inForce = record.Progress;
        record.Progress = ProgressText.Empty;
        try
        {
            SaveDataCodec.Write(record, frame);
        }
        finally
        {
            record.Progress = inForce;
        }

        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = JsonDefaults.Options.Encoder });
        writer.WriteStartObject();
        writer.WriteNumber(FormatMember, FormatVersion);
        writer.WriteString("exportedUtc", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
        writer.WritePropertyName("record");
        writer.WriteRawValue(frame.WrittenSpan, skipInputValidation: true);
        writer.WritePropertyName("progress");
        writer.WriteRawValue(progress.WrittenSpan.Length == 0 ? "null"u8 : progress.WrittenSpan, skipInputValidation: true);
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Reads an export document into a record ready to store; false with the reason for anything else.</summary>
    public static bool TryReadDocument(ReadOnlyMemory<byte> utf8, out SystemService.SaveData? record, out string problem)
    {
        record = null;
        try
        {
            using var document = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 64 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(FormatMember, out var format))
            {
                problem = "it is not an exported save";
                return false;
            }

            if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var version) || version != FormatVersion)
            {
                problem = "it was exported in a form this version does not know";
                return false;
            }

            if (!root.TryGetProperty("record", out var frame) || frame.ValueKind != JsonValueKind.Object)
            {
                problem = "the framework record is missing";
                return false;
            }

            if (!root.TryGetProperty("progress", out var progress) || progress.ValueKind != JsonValueKind.Object)
            {
                problem = "the progress is missing";
                return false;
            }

            var read = SaveDataCodec.Read(Encoding.UTF8.GetBytes(frame.GetRawText()));
            if (read is null)
            {
                problem = "the framework record is empty";
                return false;
            }

            read.Progress = ProgressText.FromText(progress.GetRawText());
            if (!SaveRecordCheck.TryReadProgress(read.Progress, out _, out problem))
            {
                problem = "the progress does not load (" + problem + ")";
                return false;
            }

            // Both halves are read back exactly as the store will read them.
            if (!SaveRecordCheck.TryRead(SaveBackups.Snapshot(read), out _, out problem))
            {
                return false;
            }

            record = read;
            problem = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            problem = "it is not readable JSON (" + exception.Message + ")";
            return false;
        }
    }

    /// <summary>At start: puts a waiting import in force after a backup of the save it replaces; returns the notice.</summary>
    internal static string? ApplyPendingImport(string dataFolder, SettingsStore settings)
    {
        var pending = Path.Combine(dataFolder, PendingFileName);
        if (!File.Exists(pending))
        {
            return null;
        }

        var bytes = File.ReadAllBytes(pending);
        var name = string.Empty;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.TryGetProperty("source", out var source) && source.ValueKind == JsonValueKind.String)
            {
                name = source.GetString() ?? string.Empty;
            }
        }
        catch (JsonException)
        {
        }

        if (!TryReadDocument(bytes, out var record, out var problem))
        {
            Log.Warning("SaveTransfer: the waiting import does not load (" + problem + "); it is dropped");
            File.Delete(pending);
            return "The imported save could not be loaded after all; your own save stays.";
        }

        var current = SaveBackups.ReadRecord(settings);
        if (current.Length > 0 && SaveBackups.Write(dataFolder, current) is null)
        {
            // Without a backup of what it replaces the import waits: the save in force is never lost.
            return "The imported save waits: your current save could not be backed up first.";
        }

        if (!SaveBackups.PutInForce(settings, SaveBackups.Snapshot(record!)))
        {
            return "The imported save waits: it could not be written yet; your own save stays.";
        }

        File.Delete(pending);
        Log.Info("SaveTransfer: the imported save is in force");
        return name.Length > 0 ? "Save imported from " + name + "." : "Save imported.";
    }

    private static void WritePending(string dataFolder, SystemService.SaveData record, string sourceName)
    {
        var path = Path.Combine(dataFolder, PendingFileName);
        var temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var buffer = new MemoryStream())
            {
                WriteDocument(record, buffer);

                // The source's name rides along for the notice at the next start.
                var text = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
                file.Write(text[..^1]);
                file.Write(Encoding.UTF8.GetBytes(",\"source\":" + JsonSerializer.Serialize(sourceName) + "}"));
            }

            file.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    private static bool IsInside(string path, string folder)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return path.StartsWith(root, comparison);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
    }
}
