using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;

namespace Sandpit.Hardening;

/// <summary>How the game dealt with one damaged save.</summary>
public enum FuzzOutcome
{
    /// <summary>Started on the stored progress, nothing to repair.</summary>
    Loaded,

    /// <summary>Started on the stored progress with repairs, each logged.</summary>
    Repaired,

    /// <summary>Started a fresh record, said why and kept the unreadable text as a backup.</summary>
    Fresh,

    /// <summary>Broke a rule: see the problem.</summary>
    Failed,
}

public sealed record FuzzResult(int Index, Mutation Kind, FuzzOutcome Outcome, string What, string Problem, double Milliseconds, long ManagedBytes);

/// <summary>
/// Stores one damaged record in a fresh data folder and starts the game on it headless: start-up must not throw,
/// must finish within a bound of frames, must play on for two seconds, and a fresh start over a stored session
/// must log its reason and leave a backup of the unreadable text.
/// </summary>
public static class FuzzCase
{
    public const int StartFrames = 3000;
    public const int PlayFrames = 120;

    public static FuzzResult Run(int index, Mutation kind, string what, byte[] bytes, string folder)
    {
        var watch = Stopwatch.StartNew();
        SeedSave.Plant(folder, bytes);
        var problem = string.Empty;
        var outcome = FuzzOutcome.Failed;
        try
        {
            using var session = new PlaySession(folder);
            if (!session.Start(StartFrames))
            {
                // The first error of the start-up says why it stopped.
                var error = session.Lines.Where(l => l.Level >= LogLevel.Error && !l.Message.StartsWith("No MaxSDK Key", StringComparison.Ordinal)).Select(l => l.Message).FirstOrDefault();
                problem = error is null ? "did not finish starting" : $"did not finish starting: {error}".ReplaceLineEndings(" ");
            }
            else
            {
                for (var i = 0; i < PlayFrames; i++)
                {
                    session.Step();
                }

                outcome = Judge(session, bytes, folder, out problem);
            }

            session.Quit();
        }
        catch (Exception exception)
        {
            outcome = FuzzOutcome.Failed;
            problem = $"threw {exception.GetType().Name}: {exception.Message}".ReplaceLineEndings(" ");
        }
        finally
        {
            Engine.Reset();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var managed = GC.GetTotalMemory(true);
        if (Environment.GetEnvironmentVariable("SANDPIT_FUZZ_KEEP") is null)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return new FuzzResult(index, kind, outcome, what, problem, watch.Elapsed.TotalMilliseconds, managed);
    }

    private static FuzzOutcome Judge(PlaySession session, byte[] bytes, string folder, out string problem)
    {
        problem = string.Empty;
        var warnings = session.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        if (!session.StartedFreshSession)
        {
            return warnings.Any(w => w.StartsWith("UserData repaired on load", StringComparison.Ordinal)) ? FuzzOutcome.Repaired : FuzzOutcome.Loaded;
        }

        var (progress, recordReadable) = StoredProgress(bytes);
        var hadSession = progress?.Contains("_sessionData", StringComparison.Ordinal) == true
            || (!recordReadable && Encoding.UTF8.GetString(bytes).Contains("_sessionData", StringComparison.Ordinal));
        if (!hadSession)
        {
            // Nothing of a session was stored (an empty or bare record): a fresh start loses nothing.
            return FuzzOutcome.Fresh;
        }

        if (warnings.Count == 0)
        {
            problem = "started fresh over a stored session without saying why";
            return FuzzOutcome.Failed;
        }

        var backups = Directory.Exists(Path.Combine(folder, SaveDataStore.BackupFolderName))
            ? Directory.GetFiles(Path.Combine(folder, SaveDataStore.BackupFolderName), "*.corrupt.txt")
            : [];
        var kept = backups.Any(path =>
        {
            var backup = File.ReadAllBytes(path);
            return backup.AsSpan().SequenceEqual(bytes)
                || (bytes.AsSpan().StartsWith("\uFEFF"u8) && backup.AsSpan().SequenceEqual(bytes.AsSpan(3)))
                || (progress is not null && backup.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(progress)));
        });
        if (!kept)
        {
            problem = backups.Length == 0 ? "started fresh over a stored session and kept no backup" : "started fresh; no backup holds the stored text";
            return FuzzOutcome.Failed;
        }

        return FuzzOutcome.Fresh;
    }

    // The progress text inside a stored record, when the record is well-formed JSON with a text "userData". Bytes that
    // are not UTF-8 are read as the store reads them, each replaced by U+FFFD.
    private static (string? Progress, bool RecordReadable) StoredProgress(byte[] bytes)
    {
        try
        {
            var text = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes));
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("userData", out var userData)
                && userData.ValueKind == JsonValueKind.String
                ? (userData.GetString(), true)
                : (null, true);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or ArgumentException)
        {
            return (null, false);
        }
    }
}
