using System.Buffers;
using System.Text.Json;
using Orvane.HyperCasual;
using Sandpit.Game.Progress;

namespace Sandpit.Game.Comforts;

/// <summary>
/// Whether a stored framework record, progress inside, would load: the record reads as the save store reads it and
/// the progress reads as the game manager reads it at start (repairs allowed, as there).
/// </summary>
public static class SaveRecordCheck
{
    /// <summary>True when <paramref name="recordUtf8"/> loads with a progress in it; otherwise the reason.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> recordUtf8, out SystemService.SaveData? record, out string problem)
    {
        record = null;
        if (recordUtf8.IsEmpty)
        {
            problem = "the record is empty";
            return false;
        }

        try
        {
            record = SaveDataCodec.Read(recordUtf8);
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            problem = "the record is not readable: " + exception.Message;
            return false;
        }

        if (record is null)
        {
            problem = "the record is empty";
            return false;
        }

        return TryReadProgress(record.Progress, out _, out problem);
    }

    /// <summary>True when the progress text reads as a progress record.</summary>
    public static bool TryReadProgress(ProgressText progress, out UserData? data, out string problem)
    {
        data = null;
        if (progress.IsEmpty)
        {
            problem = "there is no progress in it";
            return false;
        }

        var utf8 = new ArrayBufferWriter<byte>(Math.Max(256, progress.EscapedLength));
        try
        {
            progress.CopyUtf8To(utf8);
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            problem = "the progress text is damaged: " + exception.Message;
            return false;
        }

        if (!UserData.TryParse(utf8.WrittenSpan, out var parsed, out problem))
        {
            return false;
        }

        data = parsed;
        return true;
    }
}
