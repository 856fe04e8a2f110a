using System.Buffers;
using System.Text.Json;
using Sandpit.Platform.Core;

namespace Orvane.HyperCasual;

/// <summary>Builds the game's record from the progress JSON in UTF-8.</summary>
public delegate T? ProgressReader<T>(ReadOnlySpan<byte> utf8Json);

public sealed partial class SystemService
{
    private readonly ArrayBufferWriter<byte> progressScratch = new(1024);
    private ProgressText? backedUpProgress;
    private bool hasStoredProgress;

    /// <summary>The game's record from the stored progress; a fresh one when there is none or it cannot be read.</summary>
    public T LoadUserData<T>() where T : class, new() =>
        LoadUserData(utf8 => JsonSerializer.Deserialize<T>(utf8, JsonDefaults.Options));

    /// <summary>As <see cref="LoadUserData{T}()"/>, with the game's own parser of the progress JSON.</summary>
    public T LoadUserData<T>(ProgressReader<T> read) where T : class, new()
    {
        var progress = saveData?.Progress;
        if (progress is null || progress.IsEmpty)
        {
            return new T();
        }

        try
        {
            progressScratch.ResetWrittenCount();
            progress.CopyUtf8To(progressScratch);
            var result = read(progressScratch.WrittenSpan);
            if (result is not null)
            {
                return result;
            }

            BackUpUnreadableProgress(progress);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            BackUpUnreadableProgress(progress);
        }
        finally
        {
            ReleaseScratchIfLarge();
        }

        return new T();
    }

    /// <summary>
    /// Saves the framework record with a new snapshot of the game's progress: the main thread copies, the store's
    /// worker writes. False before <see cref="ManualStart"/> or when the store refuses to save.
    /// </summary>
    public bool SaveUserData(IProgressSource progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (saveData is null || store is null)
        {
            Log.Error("SystemService.SaveUserData: called before ManualStart");
            return false;
        }

        if (!store.Save(saveData, progress))
        {
            return false;
        }

        // From now on the store's worker holds the newest progress; the loaded copy (as large as a save) can go.
        hasStoredProgress = true;
        saveData.Progress = ProgressText.Empty;
        return true;
    }

    private void BackUpUnreadableProgress(ProgressText progress)
    {
        // The game starts fresh and will save over this text: keep it first (once per stored text).
        if (ReferenceEquals(backedUpProgress, progress))
        {
            return;
        }

        backedUpProgress = progress;
        string text;
        try
        {
            text = progress.Text;
        }
        catch (FormatException)
        {
            // Damage inside the escaped form (a broken escape) cannot be decoded: keep the stored bytes as they are.
            store?.Backup("UserData", progress.Escaped.ToArray());
            return;
        }

        store?.Backup("UserData", text);
    }

    private void ReleaseScratchIfLarge()
    {
        // The scratch copy is only needed while parsing; a large one would otherwise stay for the whole run.
        if (progressScratch.Capacity > 1 << 20)
        {
            progressScratch.Clear();
        }
    }
}
