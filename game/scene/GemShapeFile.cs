/*
 * Loads the baked gem shapes from a JSON list into an array with one slot per name in Order,
 * whatever order the file has. Load fills the slots with empty shapes first and replaces those it
 * can read, so callers get a full-length array without nulls even when the file is missing or
 * damaged.
 */
using System.Text.Json;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Resources;

namespace Sandpit.Game.Scene;

/// <summary>Reads the baked gem shapes (one per gem type, in gem-type order) with their pictures.</summary>
public static class GemShapeFile
{
    public static string DefaultPath => Path.Combine(ResourceLoader.DefaultDataFolder, "gems", "GemTextureCaches.json");

    /// <summary>
    /// The position here is the slot in the result, so entries must keep gem-type order. Names are
    /// compared exactly, including case.
    /// </summary>
    private static readonly string[] Order = ["Drill", "Bomb", "Laser", "GoldSmall", "GoldMedium", "GoldLarge"];

    public static TextureCacheData[] Load(string path, SpriteResolver? resolver)
    {
        var shapes = new TextureCacheData[Order.Length];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = new TextureCacheData();
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                // A file of another shape is damaged content: the gems go without baked shapes rather than the game not starting.
                Log.Warning("Gem shapes: " + path + " is not a list of shapes; the gems are drawn without them");
                return shapes;
            }

            foreach (var element in document.RootElement.EnumerateArray())
            {
                var source = element.ValueKind == JsonValueKind.Object && element.TryGetProperty("sourceTexture", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() ?? string.Empty : string.Empty;
                // Takes what follows the last slash: "a/b/Bomb" gives "Bomb" and slot 1. Without a
                // slash LastIndexOf returns -1, so the whole text is used. An element without a
                // usable sourceTexture gives no match and is skipped.
                var index = Array.IndexOf(Order, source[(source.LastIndexOf('/') + 1)..]);
                if (index < 0)
                {
                    Log.Warning("Gem shape with an unknown picture: " + source);
                    continue;
                }

                var shape = JsonSerializer.Deserialize<TextureCacheData>(element.GetRawText(), JsonDefaults.Options) ?? new TextureCacheData();
                shape.sourceTexture = resolver?.LoadTexture(source);
                // If two elements name the same picture, the later one wins.
                shapes[index] = shape;
            }
        }
        catch (Exception exception) when (exception is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            // Shapes stored before the error are kept; the remaining slots stay empty.
            Log.Exception(exception);
        }

        return shapes;
    }
}
