using System.Buffers;
using System.Text.Json;
using Sandpit.Platform;

namespace Orvane.HyperCasual;

/// <summary>Streams the progress JSON; the text it writes becomes the progress stored in the record.</summary>
public delegate void ProgressWriter(Utf8JsonWriter writer);

/// <summary>Writes the progress JSON straight in its stored (escaped) form: the fastest way in.</summary>
public delegate void EscapedProgressWriter(ProgressJsonWriter writer);

/// <summary>Builds the game's record from the progress JSON in UTF-8.</summary>
public delegate T? ProgressReader<T>(ReadOnlySpan<byte> utf8Json);

public sealed partial class SystemService
{
    // Two buffers take turns: the progress in force lives in one while the next save writes the other,
    // so a save that fails half-way leaves the stored progress as it was.
    private readonly ArrayBufferWriter<byte>[] progressBuffers = [new(1024), new(1024)];
    private readonly EscapingBufferWriter?[] progressEscapers = new EscapingBufferWriter?[2];
    private readonly ArrayBufferWriter<byte> progressScratch = new(1024);
    private Utf8JsonWriter? progressJson;
    private ProgressJsonWriter? escapedJson;
    private int spareBuffer;
    private ProgressText? backedUpProgress;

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

    /// <summary>Stores the game's record (serialized by the engine serializer) and saves; false when that threw.</summary>
    public bool SaveUserData<T>(T data) => SaveUserData(writer => JsonSerializer.Serialize(writer, data, JsonDefaults.Options));

    /// <summary>Stores progress JSON streamed by <paramref name="write"/> straight into its escaped form inside the record.</summary>
    public bool SaveUserData(ProgressWriter write) => SaveEscapedProgress(spare =>
    {
        var escaper = progressEscapers[spare] ??= new EscapingBufferWriter(progressBuffers[spare]);
        if (progressJson is null)
        {
            progressJson = new Utf8JsonWriter(escaper, new JsonWriterOptions { Encoder = JsonDefaults.Options.Encoder, Indented = false });
        }
        else
        {
            progressJson.Reset(escaper);
        }

        write(progressJson);
        progressJson.Flush();
    });

    /// <summary>
    /// Stores progress written by <paramref name="write"/> directly in its escaped form, in one pass into the
    /// buffer the record is built from (what a large progress, such as a grid of cells, should use).
    /// </summary>
    public bool SaveUserData(EscapedProgressWriter write) => SaveEscapedProgress(spare =>
    {
        var buffer = progressBuffers[spare];
        escapedJson ??= new ProgressJsonWriter(buffer);
        escapedJson.Reset(buffer);
        write(escapedJson);
        escapedJson.Flush();
    });

    /// <summary>
    /// Stores progress whose writer emits it already escaped as the body of a JSON string (no quotes), straight
    /// into the buffer the record is built from: the fastest path, one pass and no copy of the progress.
    /// </summary>
    public bool SaveUserDataEscapedBody(Action<IBufferWriter<byte>> writeEscapedBody) =>
        SaveEscapedProgress(spare => writeEscapedBody(progressBuffers[spare]));

    /// <summary>Stores progress that is already JSON text.</summary>
    public bool SaveUserDataText(string progressJsonText)
    {
        if (saveData is null)
        {
            Log.Error("SystemService.SaveUserData: called before ManualStart");
            return false;
        }

        try
        {
            saveData.Progress = ProgressText.FromText(progressJsonText);
            return Save();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return false;
        }
    }

    /// <summary>
    /// Fills the spare progress buffer (the one the record in force does not point at, so a writer that fails
    /// half-way leaves the previous progress whole), makes it the record's progress and saves.
    /// </summary>
    private bool SaveEscapedProgress(Action<int> fillSpareBuffer)
    {
        if (saveData is null)
        {
            Log.Error("SystemService.SaveUserData: called before ManualStart");
            return false;
        }

        try
        {
            var buffer = progressBuffers[spareBuffer];
            buffer.ResetWrittenCount();
            fillSpareBuffer(spareBuffer);
            saveData.Progress = ProgressText.FromEscaped(buffer.WrittenMemory);
            spareBuffer = 1 - spareBuffer;
            return Save();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return false;
        }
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
