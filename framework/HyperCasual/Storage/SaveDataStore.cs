using System.Buffers;
using System.Globalization;
using System.Text;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;

namespace Orvane.HyperCasual;

/// <summary>
/// Keeps the framework record (with the game's progress inside it) as one value of the settings store, written by
/// a worker of its own. A save's share of the main thread is a copy: the record's small members as text and a
/// snapshot of the progress; the worker writes the progress text into one reused buffer, makes it durable and
/// raises <see cref="Durable"/> with the bytes it wrote. Saves handed over while the worker is busy merge: the
/// newest record and the newest progress win. Unreadable stored text is copied to a backup before anything can
/// overwrite it.
/// </summary>
public sealed class SaveDataStore : IDisposable
{
    public const string Key = "Orvane.HyperCasual.SystemService.SaveData";
    public const int MaxBackups = HyperCasual.BackupFolder.Kept;
    public const int LoggedCharacters = 1000;
    public const string BackupFolderName = HyperCasual.BackupFolder.FolderName;
    public const string DamagedExtension = ".corrupt.txt";

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LastRetry = TimeSpan.FromMinutes(2);

    private readonly SettingsStore settings;
    private readonly BackupFolder backups;
    private readonly object gate = new();
    /// <summary>How many saves the store holds at once, each with its own snapshot of the progress: one in work, one pending.</summary>
    public const int SavesHeld = 2;

    private readonly SaveJob[] jobs = [new(), new()];
    private readonly RecordBuffer record = new();
    private Thread? worker;
    private SaveJob? pending;
    private SaveJob? inWork;
    private long handedOver;
    private long attempted;
    private bool progressHandedOver;
    private bool disposed;
    private long lastDurableTicks;
    private int storedLength;

    public SaveDataStore(SettingsStore settings, string dataFolder)
    {
        this.settings = settings;
        backups = new BackupFolder(dataFolder);
    }

    public string BackupFolder => backups.Path;

    /// <summary>Where every copy of the save is kept.</summary>
    public BackupFolder BackupStore => backups;

    public SettingsStore Settings => settings;

    /// <summary>True when the stored record could not be read at all: saving would destroy it, so saves are refused.</summary>
    public bool WriteBlocked { get; private set; }

    /// <summary>Why the stored record could not be read (for the player's notice); empty when it could.</summary>
    public string BlockedReason { get; private set; } = string.Empty;

    /// <summary>How many saves have been handed to the worker in this run (a measure's way to find the save frames).</summary>
    public long SavesHandedOver
    {
        get
        {
            lock (gate)
            {
                return handedOver;
            }
        }
    }

    /// <summary>The UTC time the last save became durable in this run; null before the first.</summary>
    public DateTime? LastDurableUtc
    {
        get
        {
            var ticks = Interlocked.Read(ref lastDurableTicks);
            return ticks == 0 ? null : new DateTime(ticks, DateTimeKind.Utc);
        }
    }

    /// <summary>
    /// Raised on the save worker once a save is durable on disk, with the bytes written (valid only during the
    /// event). Backups subscribe to it: what they keep is exactly what the store wrote.
    /// </summary>
    public event Action<SaveDurableEventArgs>? Durable;

    /// <summary>Raised on the save worker when a save could not be written (the error); the worker tries again with a back-off.</summary>
    public event Action<Exception>? SaveFailed;

    /// <summary>
    /// Reads the record; null when there is none or it cannot be read (then the text is backed up first).
    /// The record is read from its file as bytes: the progress stays a slice of them, never a 15 MB string.
    /// </summary>
    public SystemService.SaveData? Load()
    {
        // Whatever was handed to the store goes to disk first, so the file is the value in force.
        settings.Save();
        settings.Flush();
        byte[] loaded;
        try
        {
            settings.TryReadFile(Key, out loaded);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A record that exists but cannot be read is not an absent one: nothing is saved over it this run.
            Log.Exception(exception);
            WriteBlocked = true;
            BlockedReason = exception is UnauthorizedAccessException ? "the game may not read its save file" : "the save file cannot be read";
            return null;
        }

        Log.Info("SaveData: " + Abbreviate(loaded));
        storedLength = loaded.Length;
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

    /// <summary>
    /// Sizes the worker's record buffer, once and before the first save, for the largest record the game expects
    /// (<paramref name="expectedBytes"/>) and at least the stored one with an eighth to spare. A save then never
    /// allocates it: the 15 MB allocation of the first big save started a full background collection whose pause
    /// landed in a frame. The buffer is not cleared, so the part no record reaches costs no memory. Ignored once a
    /// save has been handed over (call it right after <see cref="Load"/>): the buffer is the worker's then, and it
    /// grows the buffer itself if it must.
    /// </summary>
    public void ReserveRecord(int expectedBytes)
    {
        lock (gate)
        {
            if (handedOver == 0 && worker is null)
            {
                record.SizeFor(Math.Max(expectedBytes, storedLength + (storedLength / 8)));
            }
        }
    }

    /// <summary>The capacity of the worker's record buffer, in bytes.</summary>
    internal int RecordCapacity => record.Capacity;

    /// <summary>The record as it is on disk now (after every save handed over is written); empty when there is none.</summary>
    public byte[] ReadStored()
    {
        Flush();
        return settings.TryReadFile(Key, out var bytes) ? bytes : [];
    }

    /// <summary>
    /// Hands a save to the worker and returns at once; false when saving is refused. The main thread only copies:
    /// the record's members and, when <paramref name="progress"/> is given, a snapshot of it. Without one, the
    /// progress saved last (or the one loaded) stays in the record.
    /// </summary>
    public bool Save(SystemService.SaveData data, IProgressSource? progress)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (disposed)
        {
            Log.Error("SaveDataStore: a save came after the store was closed");
            return false;
        }

        if (WriteBlocked)
        {
            return false;
        }

        SaveJob job;
        lock (gate)
        {
            // A save still waiting is taken back and brought up to date; otherwise the job the worker is not writing.
            job = pending ?? (ReferenceEquals(jobs[0], inWork) ? jobs[1] : jobs[0]);
            if (pending is null)
            {
                job.Clear();
            }

            pending = null;
        }

        job.Head.ResetWrittenCount();
        job.Tail.ResetWrittenCount();
        SaveDataCodec.WriteHead(data, job.Head);
        SaveDataCodec.WriteTail(data, job.Tail);
        job.Loaded = data.Progress;
        if (progress is not null)
        {
            if (job.Snapshot is null || !ReferenceEquals(job.Source, progress))
            {
                job.Snapshot = progress.CreateSnapshot();
                job.Source = progress;
            }

            job.Snapshot.Capture();
            job.WithProgress = true;
        }

        lock (gate)
        {
            progressHandedOver |= job.WithProgress;
            pending = job;
            handedOver++;
            Monitor.PulseAll(gate);
        }

        if (worker is null)
        {
            worker = new Thread(WorkerLoop) { IsBackground = true, Name = "save-worker" };
            worker.Start();
        }

        return true;
    }

    /// <summary>Waits until every save handed over has been tried once (written, or failed and waiting to retry), and the settings store is written.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (attempted < handedOver)
            {
                Monitor.Wait(gate);
            }
        }

        settings.Flush();
    }

    /// <summary>Writes what is waiting, then stops the worker.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        lock (gate)
        {
            disposed = true;
            Monitor.PulseAll(gate);
        }

        worker?.Join();
    }

    /// <summary>
    /// Keeps <paramref name="text"/> as "backups/&lt;label&gt;-&lt;sequence&gt;.corrupt.txt" (the five newest of a label
    /// stay) and logs where it went. Returns the path, or null when the backup itself failed.
    /// </summary>
    public string? Backup(string label, string text) => Backup(label, new UTF8Encoding(false).GetBytes(text));

    /// <summary>As <see cref="Backup(string, string)"/>, keeping the stored bytes exactly as they were.</summary>
    public string? Backup(string label, byte[] text)
    {
        var path = backups.Write(label + "-", DamagedExtension, stream => stream.Write(text));
        if (path is not null)
        {
            Log.Warning($"SaveDataStore: unreadable {label} ({text.Length} characters) kept in {path}");
        }

        return path;
    }

    /// <summary>The backups of unreadable text, oldest first.</summary>
    public IReadOnlyList<string> Backups() =>
        Directory.Exists(backups.Path)
            ? Directory.GetFiles(backups.Path, "*" + DamagedExtension).OrderBy(p => BackupFolderSequence(p)).ThenBy(p => p, StringComparer.Ordinal).ToArray()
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

    private static long BackupFolderSequence(string path)
    {
        var name = Path.GetFileName(path);
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? -1 : HyperCasual.BackupFolder.SequenceOf(path, name[..(dash + 1)], DamagedExtension) ?? -1;
    }

    private void WorkerLoop()
    {
        var retry = FirstRetry;
        var failed = false;
        var lastWithProgress = false;
        while (true)
        {
            SaveJob? job;
            long taken;
            lock (gate)
            {
                // After a failure the record built last is written again once the back-off has passed, unless a newer save comes.
                var deadline = failed ? DateTime.UtcNow + retry : DateTime.MaxValue;
                while (pending is null && !disposed && DateTime.UtcNow < deadline)
                {
                    var wait = deadline - DateTime.UtcNow;
                    Monitor.Wait(gate, failed ? wait : Timeout.InfiniteTimeSpan);
                }

                if (pending is null && disposed)
                {
                    return;
                }

                job = pending;
                pending = null;
                inWork = job;
                taken = handedOver;
            }

            try
            {
                if (job is not null)
                {
                    lastWithProgress = job.WithProgress;
                    if (!Build(job))
                    {
                        failed = false;
                        continue;
                    }
                }

                if (Write(lastWithProgress, taken))
                {
                    failed = false;
                    retry = FirstRetry;
                }
                else
                {
                    // Seconds at first, then minutes: a full disk is not hammered, and a freed one is noticed soon.
                    retry = failed ? Min(retry * 4, LastRetry) : FirstRetry;
                    failed = true;
                }
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // A snapshot that cannot be written is a fault of the game; the record on disk stays as it was.
                Log.Exception(exception);
                SaveFailed?.Invoke(exception);
            }
            finally
            {
                lock (gate)
                {
                    inWork = null;
                    attempted = Math.Max(attempted, taken);
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    // Puts the record together in the reused buffer; false when there is nothing safe to write.
    private bool Build(SaveJob job)
    {
        var head = job.Head.WrittenSpan;
        var tail = job.Tail.WrittenSpan;
        if (job.WithProgress)
        {
            var snapshot = job.Snapshot!;
            record.Start(head.Length + tail.Length + snapshot.SizeHint);
            record.Write(head);
            var start = record.Length;
            snapshot.WriteEscapedBody(record);
            record.MarkBody(start, record.Length - start);
            record.Write(tail);
            return true;
        }

        if (record.HasBody)
        {
            record.Rebuild(head, tail);
            return true;
        }

        bool anyProgress;
        lock (gate)
        {
            anyProgress = progressHandedOver;
        }

        if (anyProgress)
        {
            // A progress was handed over but its text could not be built: a record without it must not replace the file.
            return false;
        }

        var loaded = job.Loaded.Escaped;
        record.Start(head.Length + loaded.Length + tail.Length);
        record.Write(head);
        var bodyStart = record.Length;
        record.Write(loaded);
        record.MarkBody(bodyStart, loaded.Length);
        record.Write(tail);
        return true;
    }

    private bool Write(bool withProgress, long sequence)
    {
        var written = record.Written;
        Exception? failure = null;
        void OnFailed(string key, Exception exception)
        {
            if (key == Key)
            {
                failure = exception;
            }
        }

        settings.WriteFailed += OnFailed;
        bool ok;
        try
        {
            ok = settings.WriteNow(Key, written.Span);
        }
        finally
        {
            settings.WriteFailed -= OnFailed;
        }

        if (!ok)
        {
            SaveFailed?.Invoke(failure ?? new IOException("The save could not be written."));
            return false;
        }

        var now = DateTime.UtcNow;
        Interlocked.Exchange(ref lastDurableTicks, now.Ticks);
        try
        {
            Durable?.Invoke(new SaveDurableEventArgs(now, written, withProgress, sequence));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // A subscriber's fault (a backup that failed) never makes the save itself fail.
            Log.Exception(exception);
        }

        return true;
    }

    /// <summary>One save handed to the worker: the record's text around the progress and, maybe, a progress snapshot.</summary>
    private sealed class SaveJob
    {
        public ArrayBufferWriter<byte> Head { get; } = new(512);

        public ArrayBufferWriter<byte> Tail { get; } = new(128);

        public ProgressSnapshot? Snapshot { get; set; }

        public IProgressSource? Source { get; set; }

        public bool WithProgress { get; set; }

        public ProgressText Loaded { get; set; } = ProgressText.Empty;

        public void Clear() => WithProgress = false;
    }
}
