using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Sandpit.Platform.Json;

namespace Orvane.HyperCasual;

/// <summary>
/// Writes and reads the framework record as the engine serializer lays it out (members by name in
/// declaration order, no indentation), by hand, so that the progress inside goes in and out as one
/// block of escaped bytes rather than through a 15 MB string.
/// </summary>
public static class SaveDataCodec
{
    // The record's stored names in their stored order, declared once for the writer and the reader.
    private static readonly JsonMember TotalPlayTime = new("totalPlayTime");
    private static readonly JsonMember VibrationEnabled = new("vibrationEnabled");
    private static readonly JsonMember SoundEnabled = new("soundEnabled");
    private static readonly JsonMember TestGroupAssigned = new("testGroupAssigned");
    private static readonly JsonMember ReviewRequested = new("reviewRequested");
    private static readonly JsonMember TestGroupValues = new("testGroupValues");
    private static readonly JsonMember UrpDpi = new("urpDpi");
    private static readonly JsonMember Msaa = new("msaa");
    private static readonly JsonMember ShadowCascadeEnabled = new("shadowCascadeEnabled");
    private static readonly JsonMember FirstOpenTime = new("firstOpenTime");
    private static readonly JsonMember UserData = new("userData");
    private static readonly JsonMember PrevFps = new("prevFps");
    private static readonly JsonMember PrevUrpDpi = new("prevUrpDpi");
    private static readonly JsonMember[] Stored = [TotalPlayTime, VibrationEnabled, SoundEnabled, TestGroupAssigned, ReviewRequested, TestGroupValues, UrpDpi, Msaa, ShadowCascadeEnabled, FirstOpenTime, UserData, PrevFps, PrevUrpDpi];

    /// <summary>Appends the record's JSON to <paramref name="output"/>.</summary>
    public static void Write(SystemService.SaveData data, IBufferWriter<byte> output)
    {
        WriteHead(data, output);
        Raw(output, data.Progress.Escaped);
        WriteTail(data, output);
    }

    /// <summary>The record's text up to the progress: every member before it and the opening quote of "userData".</summary>
    public static void WriteHead(SystemService.SaveData data, IBufferWriter<byte> output)
    {
        Raw(output, TotalPlayTime.First.Plain);
        Number(output, data.totalPlayTime);
        Raw(output, VibrationEnabled.Next.Plain);
        Bool(output, data.vibrationEnabled);
        Raw(output, SoundEnabled.Next.Plain);
        Bool(output, data.soundEnabled);
        Raw(output, TestGroupAssigned.Next.Plain);
        Bool(output, data.testGroupAssigned);
        Raw(output, ReviewRequested.Next.Plain);
        Bool(output, data.reviewRequested);
        Raw(output, TestGroupValues.Next.Plain);
        if (data.testGroupValues is null)
        {
            Raw(output, "null"u8);
        }
        else
        {
            Raw(output, "["u8);
            for (var i = 0; i < data.testGroupValues.Count; i++)
            {
                if (i > 0)
                {
                    Raw(output, ","u8);
                }

                Text(output, data.testGroupValues[i]);
            }

            Raw(output, "]"u8);
        }

        Raw(output, UrpDpi.Next.Plain);
        Number(output, data.urpDpi);
        Raw(output, Msaa.Next.Plain);
        Integer(output, data.msaa);
        Raw(output, ShadowCascadeEnabled.Next.Plain);
        Bool(output, data.shadowCascadeEnabled);
        Raw(output, FirstOpenTime.Next.Plain);
        Text(output, data.firstOpenTime);
        Raw(output, UserData.Next.Plain);
        Raw(output, "\""u8);
    }

    /// <summary>The record's text after the progress: the closing quote of "userData" and every member after it.</summary>
    public static void WriteTail(SystemService.SaveData data, IBufferWriter<byte> output)
    {
        Raw(output, "\""u8);
        Raw(output, PrevFps.Next.Plain);
        Number(output, data.prevFps);
        Raw(output, PrevUrpDpi.Next.Plain);
        Number(output, data.prevUrpDpi);
        Raw(output, "}"u8);
    }

    /// <summary>
    /// Reads a record. The progress is not copied: it stays a slice of <paramref name="utf8"/>, which the
    /// caller must leave unchanged. Null for the JSON literal null; throws <see cref="JsonException"/> for bad text.
    /// </summary>
    public static SystemService.SaveData? Read(ReadOnlyMemory<byte> utf8)
    {
        // The record as this codec writes it: find the progress by its member and the closing quote, read the
        // small rest the standard way, then attach the progress. Anything laid out otherwise takes the standard path.
        var span = utf8.Span;
        var bodyStart = TextBodyStart(span, UserData);
        if (bodyStart >= 0)
        {
            var end = JsonStringScanner.FindStringEnd(span, bodyStart);
            if (end >= bodyStart)
            {
                var rest = new byte[bodyStart + (span.Length - end)];
                span[..bodyStart].CopyTo(rest);
                span[end..].CopyTo(rest.AsSpan(bodyStart));
                SystemService.SaveData? data = null;
                try
                {
                    data = ReadStandard(rest);
                }
                catch (JsonException)
                {
                    // Not the layout it looked like: the standard path decides.
                }

                // The blanked member must have been the record's own: had it been nested deeper, the record's
                // real progress would have been read from the rest.
                if (data is not null && data.Progress.IsEmpty)
                {
                    data.Progress = ProgressText.FromEscaped(utf8.Slice(bodyStart, end - bodyStart));
                    return data;
                }
            }
        }

        return ReadStandard(utf8);
    }

    private static SystemService.SaveData? ReadStandard(ReadOnlyMemory<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8.Span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 64 });
        if (!reader.Read())
        {
            throw new JsonException("The record is empty.");
        }

        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"The record is not an object but {reader.TokenType}.");
        }

        var data = new SystemService.SaveData();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                if (reader.Read())
                {
                    throw new JsonException("Text after the end of the record.");
                }

                return data;
            }

            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                throw new JsonException("A member name was expected.");
            }

            var member = MemberNamed(ref reader);
            reader.Read();
            if (member == TotalPlayTime)
            {
                data.totalPlayTime = ReadDouble(ref reader);
            }
            else if (member == VibrationEnabled)
            {
                data.vibrationEnabled = reader.GetBoolean();
            }
            else if (member == SoundEnabled)
            {
                data.soundEnabled = reader.GetBoolean();
            }
            else if (member == TestGroupAssigned)
            {
                data.testGroupAssigned = reader.GetBoolean();
            }
            else if (member == ReviewRequested)
            {
                data.reviewRequested = reader.GetBoolean();
            }
            else if (member == TestGroupValues)
            {
                data.testGroupValues = ReadTextList(ref reader);
            }
            else if (member == UrpDpi)
            {
                data.urpDpi = (float)ReadDouble(ref reader);
            }
            else if (member == Msaa)
            {
                data.msaa = reader.GetInt32();
            }
            else if (member == ShadowCascadeEnabled)
            {
                data.shadowCascadeEnabled = reader.GetBoolean();
            }
            else if (member == FirstOpenTime)
            {
                data.firstOpenTime = reader.TokenType == JsonTokenType.Null ? string.Empty : reader.GetString() ?? string.Empty;
            }
            else if (member == UserData)
            {
                data.Progress = ReadProgress(ref reader, utf8);
            }
            else if (member == PrevFps)
            {
                data.prevFps = (float)ReadDouble(ref reader);
            }
            else if (member == PrevUrpDpi)
            {
                data.prevUrpDpi = (float)ReadDouble(ref reader);
            }
            else
            {
                reader.Skip();
            }
        }

        throw new JsonException("The record ends early.");
    }

    /// <summary>The record as text (what the settings store keeps).</summary>
    public static string ToText(SystemService.SaveData data)
    {
        var output = new ArrayBufferWriter<byte>(data.Progress.EscapedLength + 512);
        Write(data, output);
        return Encoding.UTF8.GetString(output.WrittenSpan);
    }

    private static JsonMember? MemberNamed(ref Utf8JsonReader reader)
    {
        foreach (var member in Stored)
        {
            if (reader.ValueTextEquals(member.Utf8))
            {
                return member;
            }
        }

        return null;
    }

    // Where a text member's body starts: just after `"name":"`, or -1.
    private static int TextBodyStart(ReadOnlySpan<byte> utf8, JsonMember member)
    {
        var name = member.Next.Plain.AsSpan(1);
        var at = utf8.IndexOf(name);
        var quote = at + name.Length;
        return at >= 0 && quote < utf8.Length && utf8[quote] == (byte)'"' ? quote + 1 : -1;
    }

    private static ProgressText ReadProgress(ref Utf8JsonReader reader, ReadOnlyMemory<byte> utf8)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return ProgressText.Empty;
        }

        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException("userData must be a text.");
        }

        // TokenStartIndex is the opening quote; the body follows it and is exactly ValueSpan long.
        var start = (int)reader.TokenStartIndex + 1;
        return ProgressText.FromEscaped(utf8.Slice(start, reader.ValueSpan.Length));
    }

    private static List<string> ReadTextList(ref Utf8JsonReader reader)
    {
        var list = new List<string>();
        if (reader.TokenType == JsonTokenType.Null)
        {
            return list;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("testGroupValues must be a list.");
        }

        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(reader.TokenType == JsonTokenType.Null ? string.Empty : reader.GetString() ?? string.Empty);
        }

        return list;
    }

    private static double ReadDouble(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw new JsonException("A number was expected."),
            };
        }

        return reader.GetDouble();
    }

    private static void Raw(IBufferWriter<byte> output, ReadOnlySpan<byte> bytes)
    {
        var span = output.GetSpan(bytes.Length);
        bytes.CopyTo(span);
        output.Advance(bytes.Length);
    }

    private static void Bool(IBufferWriter<byte> output, bool value) => Raw(output, value ? "true"u8 : "false"u8);

    private static void Integer(IBufferWriter<byte> output, int value)
    {
        var span = output.GetSpan(16);
        value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
        output.Advance(written);
    }

    private static void Number(IBufferWriter<byte> output, double value) =>
        output.Advance(JsonNumber.Write(value, output.GetSpan(JsonNumber.MaxLength), escaped: false));

    private static void Number(IBufferWriter<byte> output, float value) =>
        output.Advance(JsonNumber.Write(value, output.GetSpan(JsonNumber.MaxLength), escaped: false));

    private static void Text(IBufferWriter<byte> output, string? value)
    {
        if (value is null)
        {
            Raw(output, "null"u8);
            return;
        }

        Raw(output, "\""u8);
        JsonTextEscaper.Escape(Encoding.UTF8.GetBytes(value), output);
        Raw(output, "\""u8);
    }
}
