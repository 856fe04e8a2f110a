using System.Buffers;
using System.Text;
using System.Text.Json;
using Orvane.HyperCasual;
using Sandpit.Game.Model;
using Sandpit.Platform.Json;

namespace Sandpit.Game.Progress;

// The progress as JSON text: the layout of the engine serializer, written and read by hand for speed.
public sealed partial class UserData : IProgressSource
{
    /// <summary>A save's copy of this progress: taken on the main thread, written out on the save worker.</summary>
    ProgressSnapshot IProgressSource.CreateSnapshot() => new UserDataSnapshot(this);

    /// <summary>The compact progress text.</summary>
    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(EstimateSize());
        WriteJson(buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes the progress text as UTF-8 into the buffer.</summary>
    public void WriteJson(IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var sink = new JsonTextSink(output, escaped: false);
        ProgressJsonWriter.Write(this, sink);
        sink.Flush();
    }

    /// <summary>
    /// Writes the progress text as a JSON string literal (quotes included, inner quotes escaped), the form in which
    /// an enclosing record stores it as a text member; no intermediate string is built.
    /// </summary>
    public void WriteJsonStringLiteral(IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var sink = new JsonTextSink(output, escaped: true);
        sink.WriteByte((byte)'"');
        ProgressJsonWriter.Write(this, sink);
        sink.WriteByte((byte)'"');
        sink.Flush();
    }

    /// <summary>
    /// Writes the progress text escaped as the body of a JSON string, without the quotes: what the save record
    /// keeps in its "userData" member. One pass, no intermediate copy.
    /// </summary>
    public void WriteJsonEscapedBody(IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var sink = new JsonTextSink(output, escaped: true);
        ProgressJsonWriter.Write(this, sink);
        sink.Flush();
    }

    /// <summary>Writes the progress text as the string value of the writer's current property (for example "userData").</summary>
    public void WriteJsonString(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var buffer = new ArrayBufferWriter<byte>(EstimateSize() + (EstimateSize() / 4));
        WriteJsonStringLiteral(buffer);
        writer.WriteRawValue(buffer.WrittenSpan, skipInputValidation: true);
    }

    /// <summary>Writes the progress record as a nested JSON object at the writer's current position.</summary>
    public void WriteJsonValue(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var buffer = new ArrayBufferWriter<byte>(EstimateSize());
        WriteJson(buffer);
        writer.WriteRawValue(buffer.WrittenSpan, skipInputValidation: true);
    }

    /// <summary>
    /// Reads a stored progress text. Damaged values are repaired and logged as warnings; false (with the reason and a
    /// record of defaults) only when the text is not a JSON object at all. Never throws.
    /// </summary>
    public static bool TryParse(string? json, out UserData data, out string problem)
    {
        if (string.IsNullOrEmpty(json))
        {
            data = new UserData();
            problem = "empty text";
            return false;
        }

        // The exact count is a quick vectorised pass over ASCII text and keeps the rented buffer a third of the worst case.
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(json));
        try
        {
            var length = Encoding.UTF8.GetBytes(json, bytes);
            return TryParse(bytes.AsSpan(0, length), out data, out problem);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>As <see cref="TryParse(string, out UserData, out string)"/>, from UTF-8 text.</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8Json, out UserData data, out string problem)
    {
        var repairs = new ProgressRepairs();
        try
        {
            var reader = new Utf8JsonReader(utf8Json, new JsonReaderOptions { MaxDepth = 64 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                data = new UserData();
                problem = "the text is not a JSON object";
                return false;
            }

            var read = ProgressJsonReader.ReadUserData(ref reader, utf8Json, repairs);
            repairs.BoundStatistics(read);

            // Anything after the record (a second value, stray text) makes the reader throw below.
            reader.Read();
            data = read;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            data = new UserData();
            problem = $"the text is not readable JSON: {exception.Message}";
            return false;
        }

        repairs.Log();
        problem = repairs.Items.Count == 0 ? string.Empty : string.Join("; ", repairs.Items);
        return true;
    }

    internal void Restore(int stageIndex, int money, List<UserCharacterData> characters, List<SandChunk> chunks, SessionData? session)
    {
        _stageIndex = stageIndex;
        _money = money;
        _characters = characters;
        _sandChunks = chunks;
        _sessionData = session;
    }

    // About 80 bytes a cell; starting near the final size saves the buffer several doublings of 15 MB.
    private int EstimateSize() => 4096 + (_sandChunks.Count * SandGrid.CellsPerChunk * 84);
}
