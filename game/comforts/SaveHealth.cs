using System.Globalization;
using System.Text.Json;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Comforts;

/// <summary>
/// Whether the player's save reaches the disk. The store reports each write of the save record from its writer
/// thread; the frame reads the state here. While saves fail a small marker file says since when and why, so the next
/// start can tell the player what the last session lost even when it ended without a word (a kill, a power cut).
/// </summary>
public sealed class SaveHealth : IDisposable
{
    public const string MarkerFileName = "save-failed.json";

    private readonly object _gate = new();
    private readonly SettingsStore _store;
    private readonly string _markerPath;
    private readonly Func<DateTime> _utcNow;
    private Exception? _failure;
    private DateTime _lastSavedUtc;
    private DateTime _failingSinceUtc;
    private bool _reported;
    private bool _markerTried;

    public SaveHealth(SettingsStore store, string dataFolder, Func<DateTime> utcNow)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _markerPath = Path.Combine(dataFolder, MarkerFileName);
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));

        // What the start read is what is on disk: the progress is saved up to now.
        _lastSavedUtc = utcNow();
        store.WriteFailed += OnWriteFailed;
        store.WriteSucceeded += OnWriteSucceeded;
    }

    /// <summary>True while the last write of the save failed.</summary>
    public bool Failing
    {
        get
        {
            lock (_gate)
            {
                return _failure is not null;
            }
        }
    }

    /// <summary>The reason in plain words, or empty while saves work.</summary>
    public string Reason
    {
        get
        {
            lock (_gate)
            {
                return _failure is null ? string.Empty : Describe(_failure);
            }
        }
    }

    /// <summary>The notice that stays on screen while saves fail.</summary>
    public string FailingNotice => "Your progress is not being saved: " + Reason + ". The game keeps trying.";

    /// <summary>What a reason of a failed write means to the player.</summary>
    public static string Describe(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        const int NoSpace = 28;
        const int ReadOnlyFileSystem = 30;
        const int IsDirectory = 21;
        const int WindowsDiskFull = unchecked((int)0x80070070);
        const int WindowsHandleDiskFull = unchecked((int)0x80070027);
        return exception switch
        {
            UnauthorizedAccessException => "the game has no permission to write its save file",
            IOException { HResult: NoSpace or WindowsDiskFull or WindowsHandleDiskFull } => "the disk is full",
            IOException { HResult: ReadOnlyFileSystem } => "the disk can only be read, not written",
            IOException { HResult: IsDirectory } => "a folder stands where the save file belongs",
            DirectoryNotFoundException => "the save folder has gone",
            IOException => "the disk refused the write (" + exception.Message + ")",
            _ => "the save could not be written (" + exception.Message + ")",
        };
    }

    /// <summary>
    /// Called once a frame: true when saves have just started failing or have just recovered (<see cref="Failing"/>
    /// says which). Keeps the marker file in step.
    /// </summary>
    public bool Poll()
    {
        bool failing;
        DateTime since;
        string reason;
        lock (_gate)
        {
            failing = _failure is not null;
            since = _lastSavedUtc;
            reason = _failure is null ? string.Empty : Describe(_failure);
        }

        var changed = failing != _reported;
        _reported = failing;
        if (failing && !_markerTried)
        {
            // Once per run of failures: a disk that takes nothing must not be asked every frame.
            _markerTried = true;
            WriteMarker(since, reason);
        }
        else if (!failing && changed)
        {
            TryDeleteMarker();
            _markerTried = false;
        }

        return changed;
    }

    /// <summary>What to tell a player who quits while the last save failed; null when the save is on disk.</summary>
    public string? QuitWarning()
    {
        lock (_gate)
        {
            if (_failure is null)
            {
                return null;
            }

            var minutes = (int)Math.Max(1, Math.Ceiling((_utcNow() - _lastSavedUtc).TotalMinutes));
            var span = minutes == 1 ? "The last minute of play is" : string.Create(CultureInfo.InvariantCulture, $"The last {minutes} minutes of play are");
            return $"{span} not saved: {Describe(_failure)}.";
        }
    }

    /// <summary>
    /// At start: the notice about a session whose saves were failing when it ended, or null. The marker goes once
    /// read, so the player hears about it once.
    /// </summary>
    public static string? TakeStartNotice(string dataFolder)
    {
        var path = Path.Combine(dataFolder, MarkerFileName);
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > 4096)
            {
                return null;
            }

            var reason = string.Empty;
            var since = string.Empty;
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(path));
                if (document.RootElement.ValueKind == JsonValueKind.Object)
                {
                    reason = document.RootElement.TryGetProperty("reason", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() ?? string.Empty : string.Empty;
                    since = document.RootElement.TryGetProperty("lastSavedUtc", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() ?? string.Empty : string.Empty;
                }
            }
            catch (JsonException)
            {
            }

            File.Delete(path);
            var when = DateTime.TryParse(since, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var utc)
                ? " after " + utc.ToLocalTime().ToString("HH:mm", CultureInfo.InvariantCulture)
                : string.Empty;
            return "Last time the game could not save" + when + (reason.Length > 0 ? " (" + reason + ")" : string.Empty) + "; you go on from the last save that worked.";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("SaveHealth: " + path + " could not be read: " + exception.Message);
            return null;
        }
    }

    public void Dispose()
    {
        _store.WriteFailed -= OnWriteFailed;
        _store.WriteSucceeded -= OnWriteSucceeded;
    }

    private void OnWriteFailed(string key, Exception exception)
    {
        if (key != SaveDataStore.Key)
        {
            return;
        }

        lock (_gate)
        {
            if (_failure is null)
            {
                _failingSinceUtc = _utcNow();
            }

            _failure = exception;
        }
    }

    private void OnWriteSucceeded(string key)
    {
        if (key != SaveDataStore.Key)
        {
            return;
        }

        lock (_gate)
        {
            _failure = null;
            _lastSavedUtc = _utcNow();
        }
    }

    private void WriteMarker(DateTime lastSavedUtc, string reason)
    {
        try
        {
            DateTime since;
            lock (_gate)
            {
                since = _failingSinceUtc;
            }

            var text = JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["lastSavedUtc"] = lastSavedUtc.ToString("o", CultureInfo.InvariantCulture),
                ["failingSinceUtc"] = since.ToString("o", CultureInfo.InvariantCulture),
                ["reason"] = reason,
            });

            // Small and written in place: on a full disk a temporary copy beside it would fail first.
            File.WriteAllText(_markerPath, text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("SaveHealth: the marker could not be written: " + exception.Message);
        }
    }

    private void TryDeleteMarker()
    {
        try
        {
            File.Delete(_markerPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("SaveHealth: the marker could not be removed: " + exception.Message);
        }
    }
}
