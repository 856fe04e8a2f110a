using System.Globalization;
using System.Text;
using Sandpit.Platform.Core;

namespace Sandpit.Platform.Storage;

/// <summary>
/// The key-value settings store. Values live in memory; each key is one file under "prefs/" in the
/// data folder. <see cref="Save"/> hands the changed values to one background writer and returns at once;
/// the writer makes each value durable by writing a temporary file beside it, flushing it to the disk and
/// renaming it over the old file, so a crash leaves every key at its old or its new value, never torn.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    internal const string TempMarker = ".tmp-";

    /// <summary>Far past any value the game stores (the largest, the save, is 10 to 16 MB); a bigger file is not one of ours.</summary>
    public const long MaxValueBytes = 256L * 1024 * 1024;
    private const string FileEnding = ".pref";
    private const string FolderName = "prefs";

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly object writerGate = new();
    // Newest value wins: a key handed over twice before the writer reaches it is written once.
    private readonly Dictionary<string, StoredValue?> queued = new(StringComparer.Ordinal);
    private readonly List<string> queueOrder = [];
    private readonly Thread writer;
    private readonly HashSet<string> loadedMissing = new(StringComparer.Ordinal);
    private readonly HashSet<string> failedKeys = new(StringComparer.Ordinal);
    // The background writer and a caller of WriteNow never write the same file at once (they share its temporary name).
    private readonly object fileGate = new();
    private readonly HashSet<string> directWrites = new(StringComparer.Ordinal);
    private byte[] writeBuffer = [];
    private bool writing;
    private bool disposed;

    public SettingsStore(string dataFolder)
    {
        Folder = FolderFor(dataFolder);
        Directory.CreateDirectory(Folder);
        RemoveStaleTemporaryFiles();
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "settings-store-writer" };
        writer.Start();
    }

    /// <summary>The folder holding one file per key.</summary>
    public string Folder { get; }

    /// <summary>Raised on the writing thread after a write failed (the key, the error). The value is retried by the next save.</summary>
    public event Action<string, Exception>? WriteFailed;

    /// <summary>Raised on the writing thread after a value is durable on disk (the key); a key that failed before is then saved again.</summary>
    public event Action<string>? WriteSucceeded;

    public bool HasKey(string key) => TryGet(key, out _);

    public string GetString(string key, string defaultValue = "") => TryGet(key, out var value) ? value.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var value) && int.TryParse(value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var result) ? result : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var value) && float.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var result) && float.IsFinite(result) ? result : defaultValue;

    /// <summary>
    /// The value as UTF-8 bytes, without turning it into a string first (large records are read this way).
    /// The bytes belong to the store: read them, never change them.
    /// </summary>
    public bool TryGetUtf8(string key, out ReadOnlyMemory<byte> utf8)
    {
        if (TryGet(key, out var value))
        {
            utf8 = value.Utf8;
            return true;
        }

        utf8 = ReadOnlyMemory<byte>.Empty;
        return false;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ValidateKey(key);
        values[key] = StoredValue.FromText(value);
        changed.Add(key);
    }

    /// <summary>
    /// Sets a value given as UTF-8 text bytes. The store takes the array over (the caller must not change it
    /// afterwards), so a large record goes to disk without being copied into a string and back.
    /// </summary>
    public void SetUtf8(string key, byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        ValidateKey(key);
        values[key] = StoredValue.FromUtf8(utf8);
        changed.Add(key);
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Forgets a key; its file goes with the next save.</summary>
    public void DeleteKey(string key)
    {
        ValidateKey(key);
        values.Remove(key);
        loadedMissing.Add(key);
        changed.Add(key);
    }

    /// <summary>
    /// Reads a key's file as it is on disk now, bypassing the values in memory (a byte-order mark is dropped).
    /// False when the key has no file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the file is there but cannot be read.
    /// </summary>
    public bool TryReadFile(string key, out byte[] utf8)
    {
        ValidateKey(key);
        var path = PathOf(key);
        if (Directory.Exists(path))
        {
            // Something took the value's place: that is a value that cannot be read, not a missing one.
            throw new IOException($"'{path}' is a folder, not a value");
        }

        if (!File.Exists(path))
        {
            utf8 = [];
            return false;
        }

        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan))
        {
            utf8 = new byte[stream.Length];
            stream.ReadExactly(utf8);
        }

        if (utf8.AsSpan().StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        return true;
    }

    /// <summary>
    /// Makes a value durable now, on the calling thread (any thread), the same way the background writer does. Meant
    /// for a large value with one owner that writes it off the main thread and reads it back with
    /// <see cref="TryReadFile"/>: the value is not kept in memory, and the key's cached value is forgotten on the next
    /// main-thread read. Returns false (after raising <see cref="WriteFailed"/>) when the write failed.
    /// </summary>
    public bool WriteNow(string key, ReadOnlySpan<byte> utf8)
    {
        ValidateKey(key);
        try
        {
            lock (fileGate)
            {
                WriteFile(PathOf(key), utf8);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"SettingsStore: writing '{key}' failed: {exception.Message}");
            WriteFailed?.Invoke(key, exception);
            return false;
        }

        lock (directWrites)
        {
            directWrites.Add(key);
        }

        WriteSucceeded?.Invoke(key);
        return true;
    }

    /// <summary>Hands every value changed since the last save to the writer and returns without waiting for the disk.</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        lock (failedKeys)
        {
            // A value whose write failed goes out again with this save (unless it has changed since: then the new one does).
            changed.UnionWith(failedKeys);
            failedKeys.Clear();
        }

        if (changed.Count == 0)
        {
            return;
        }

        lock (writerGate)
        {
            foreach (var key in changed)
            {
                if (!queued.ContainsKey(key))
                {
                    queueOrder.Add(key);
                }

                queued[key] = values.TryGetValue(key, out var value) ? value : null;
            }

            Monitor.PulseAll(writerGate);
        }

        changed.Clear();
    }

    /// <summary>Waits until everything handed over by <see cref="Save"/> is on disk (or has failed and will be retried).</summary>
    public void Flush()
    {
        lock (writerGate)
        {
            while (queueOrder.Count > 0 || writing)
            {
                Monitor.Wait(writerGate);
            }
        }
    }

    /// <summary>Writes what is pending, then stops the writer.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Save();
        Flush();
        lock (writerGate)
        {
            disposed = true;
            Monitor.PulseAll(writerGate);
        }

        writer.Join();
    }

    /// <summary>The folder of a data folder that holds the stored values, one file per key.</summary>
    public static string FolderFor(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>
    /// The file that holds <paramref name="key"/> in a data folder, for tools and tests that plant or damage a stored
    /// value before a store is opened on the folder. Only this type lays out the files.
    /// </summary>
    public static string PathFor(string dataFolder, string key) => Path.Combine(FolderFor(dataFolder), FileNameFor(key));

    /// <summary>The file that holds <paramref name="key"/> in this store's folder.</summary>
    public string PathOf(string key) => Path.Combine(Folder, FileNameFor(key));

    /// <summary>The temporary file a write of <paramref name="key"/> by process <paramref name="processId"/> goes through before it is renamed into place.</summary>
    public static string TemporaryPathFor(string dataFolder, string key, int processId) =>
        PathFor(dataFolder, key) + TempMarker + processId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The file that holds a key: a readable, file-safe form of the key plus a hash of the exact key, so keys that differ only in case or punctuation never share a file.</summary>
    private static string FileNameFor(string key)
    {
        var safe = new StringBuilder(key.Length);
        foreach (var c in key)
        {
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' ? c : '_');
        }

        if (safe.Length > 100)
        {
            safe.Length = 100;
        }

        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(key))
        {
            hash = (hash ^ b) * 16777619u;
        }

        return $"{safe}-{hash:x8}{FileEnding}";
    }

    private bool TryGet(string key, out StoredValue value)
    {
        ForgetDirectWrites();
        if (values.TryGetValue(key, out value!))
        {
            return true;
        }

        if (loadedMissing.Contains(key) || string.IsNullOrEmpty(key))
        {
            value = StoredValue.Empty;
            return false;
        }

        // Values are read from disk the first time they are asked for: a store of many keys starts fast.
        var path = PathOf(key);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > MaxValueBytes)
            {
                // Read whole it would not even fit a string; the key is taken as unset so the game can start.
                Log.Error($"SettingsStore: '{key}' holds {new FileInfo(path).Length >> 20} MB, more than any value of the game; it is ignored");
            }
            else if (File.Exists(path))
            {
                // Bytes first; they become a string only if someone asks for one.
                value = StoredValue.FromUtf8(File.ReadAllBytes(path));
                values[key] = value;
                return true;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SettingsStore: could not read '{key}': {exception.Message}");
        }

        loadedMissing.Add(key);
        value = StoredValue.Empty;
        return false;
    }

    // A value written by WriteNow is newer than any copy in memory: the next read goes to the file.
    private void ForgetDirectWrites()
    {
        lock (directWrites)
        {
            if (directWrites.Count == 0)
            {
                return;
            }

            foreach (var key in directWrites)
            {
                values.Remove(key);
                loadedMissing.Remove(key);
            }

            directWrites.Clear();
        }
    }

    private static void ValidateKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException("A settings key must not be empty.", nameof(key));
        }
    }

    private void RemoveStaleTemporaryFiles()
    {
        // A crash between writing and renaming leaves a temporary file; it is never a value.
        foreach (var file in Directory.EnumerateFiles(Folder, "*" + TempMarker + "*"))
        {
            try
            {
                File.Delete(file);
            }
            catch (IOException)
            {
                // Another instance may be writing it; it is ignored either way.
            }
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            string key;
            StoredValue? value;
            lock (writerGate)
            {
                while (queueOrder.Count == 0 && !disposed)
                {
                    Monitor.Wait(writerGate);
                }

                if (queueOrder.Count == 0)
                {
                    return;
                }

                key = queueOrder[0];
                queueOrder.RemoveAt(0);
                value = queued[key];
                queued.Remove(key);
                writing = true;
            }

            try
            {
                lock (fileGate)
                {
                    WriteDurably(key, value);
                }

                WriteSucceeded?.Invoke(key);
            }
            catch (Exception exception)
            {
                Log.Error($"SettingsStore: writing '{key}' failed, it is retried with the next save: {exception.Message}");
                RequeueOnNextSave(key);
                WriteFailed?.Invoke(key, exception);
            }
            finally
            {
                lock (writerGate)
                {
                    writing = false;
                    Monitor.PulseAll(writerGate);
                }
            }
        }
    }

    private void RequeueOnNextSave(string key)
    {
        lock (failedKeys)
        {
            failedKeys.Add(key);
        }
    }

    private void WriteDurably(string key, StoredValue? value)
    {
        var target = PathOf(key);
        if (value is null)
        {
            File.Delete(target);
            return;
        }

        WriteFile(target, value.SnapshotUtf8(ref writeBuffer).Span);
    }

    private static void WriteFile(string target, ReadOnlySpan<byte> bytes)
    {
        var temp = target + TempMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, target, overwrite: true);
    }
}
