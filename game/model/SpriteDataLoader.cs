/*
 * Opens a JSON file and picks typed values out of its elements, replacing missing or wrongly typed
 * ones with a fallback or leaving them out. TryRead comes first, and the other methods then work
 * on elements of its document, which must stay undisposed while they are read.
 */
using System.Text.Json;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Model;

/// <summary>The reading shared by the sprite data loaders: the file, arrays, numbers and sprite reference lists.</summary>
internal static class SpriteDataLoader
{
    /// <summary>
    /// On true the caller owns the document and must dispose it; on false it is null and error says
    /// why.
    /// </summary>
    public static bool TryRead(string path, out JsonDocument? document, out string error)
    {
        document = null;
        error = string.Empty;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // Disposed here because the caller gets null and could not release its pooled
                // memory.
                document.Dispose();
                document = null;
                error = $"'{path}' does not hold an object";
                return false;
            }

            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            error = $"'{path}' could not be read: {exception.Message}";
            return false;
        }
    }

    /// <summary>
    /// Runs lazily, so the document must outlive the enumeration. Only objects are yielded, since
    /// TryGetProperty throws on other kinds.
    /// </summary>
    public static IEnumerable<JsonElement> Array(JsonElement element, string name)
    {
        if (element.TryGetProperty(name, out var array) && array.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in array.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Object)
                {
                    yield return item;
                }
            }
        }
    }

    /// <summary>
    /// A fraction such as 2.5, or a number beyond 32 bits, also gives the fallback.
    /// </summary>
    public static int Int(JsonElement element, string name, int fallback) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : fallback;

    /// <summary>The sprites of a "sprites" list of references, in order; references that find nothing are left out.</summary>
    public static Sprite[] Sprites(JsonElement element, SpriteResolver resolver)
    {
        if (!element.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return [];
        }

        var sprites = new List<Sprite>();
        foreach (var item in list.EnumerateArray())
        {
            // Dropped references close the gap: if the second of three fails, the third lands at
            // index 1.
            if (item.ValueKind == JsonValueKind.String && resolver.Resolve(item.GetString()) is { } sprite)
            {
                sprites.Add(sprite);
            }
        }

        return [.. sprites];
    }
}
