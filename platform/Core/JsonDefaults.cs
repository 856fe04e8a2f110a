using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Sandpit.Platform.Core;

/// <summary>
/// The engine serializer's conventions: public fields by member name in declaration order,
/// enumerations as their numbers, no indentation, unknown members ignored, missing members left at their defaults.
/// </summary>
public static class JsonDefaults
{
    /// <summary>
    /// Options for every System.Text.Json use (master data, gem shapes, small records, tests), all through reflection:
    /// there are no source-generated contexts. The large values, the progress and the save record, have hand-written
    /// writers and readers instead.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = Create();

    public static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNamingPolicy = null,
            AllowTrailingCommas = false,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
            MaxDepth = 64,
        };
        options.MakeReadOnly();
        return options;
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Parses or returns false with the reason; never throws for bad text.</summary>
    public static bool TryDeserialize<T>(string? json, out T? value, out string error)
    {
        value = default;
        error = string.Empty;
        if (string.IsNullOrEmpty(json))
        {
            error = "empty text";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            if (value is null)
            {
                error = "null document";
                return false;
            }

            return true;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            error = exception.Message;
            return false;
        }
    }
}
