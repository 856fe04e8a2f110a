/*
 * Finds baked assets below the test output folder and answers questions about them from the raw
 * JSON. Resolve turns a reference string into a texture size and a rectangle, while the frame
 * lookups walk a library document that the caller has opened and return the reference strings
 * stored there. Those strings can then be passed to Resolve. Nothing is cached: each call reads
 * its files again, and lookups that find nothing return null or an empty list instead of throwing.
 */
using System.Text.Json;

namespace Sandpit.Game.Tests.Assets;

/// <summary>
/// Reads the baked assets straight from the files copied beside the tests: sheets, sprite references,
/// library data. Plain JSON and PNG reading only, independent of the engine's own loaders.
/// </summary>
internal static class AssetFiles
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");
    public static string Resources => Path.Combine(Root, "Resources");
    public static string Data => Path.Combine(Root, "data");

    /// <summary>
    /// The caller owns the returned document and must dispose it, but only after it has finished
    /// with the elements taken from it.
    /// </summary>
    public static JsonDocument ReadJson(string path) => JsonDocument.Parse(File.ReadAllBytes(path));

    public static JsonDocument SpriteLibrary() => ReadJson(Path.Combine(Data, "sprites", "SpriteLibrary.json"));
    public static JsonDocument DroneLibrary() => ReadJson(Path.Combine(Data, "sprites", "CaptureDroneSpriteLibrary.json"));
    public static JsonDocument UpgradeIcons() => ReadJson(Path.Combine(Data, "sprites", "UpgradeIcons.json"));

    /// <summary>A sprite region resolved from a reference string; null with a reason when it does not resolve.</summary>
    public static (PngImage.Size Texture, int X, int Y, int Width, int Height)? Resolve(string reference, out string problem)
    {
        problem = "";
        // A reference without '#' names a whole picture, so "Sprites/Gems/Drill" gives Drill.png
        // from (0, 0) at its full size. With '#', the part before it names a sheet's JSON file and
        // the part after it one sprite on that sheet.
        var hash = reference.IndexOf('#');
        var path = hash < 0 ? reference : reference[..hash];
        var json = Path.Combine(Resources, path + ".json");
        var png = Path.Combine(Resources, path + ".png");
        if (hash < 0)
        {
            if (!File.Exists(png))
            {
                problem = $"no picture {png}";
                return null;
            }

            var size = PngImage.ReadSize(png);
            return (size, 0, 0, size.Width, size.Height);
        }

        if (!File.Exists(json))
        {
            problem = $"no sheet {json}";
            return null;
        }

        using var sheet = ReadJson(json);
        // The sheet names its texture relative to its own folder, so the path is built from the
        // JSON file's folder and not from Resources.
        var texture = Path.Combine(Path.GetDirectoryName(json)!, sheet.RootElement.GetProperty("texture").GetString()!);
        if (!File.Exists(texture))
        {
            problem = $"sheet texture {texture} missing";
            return null;
        }

        var name = reference[(hash + 1)..];
        foreach (var sprite in sheet.RootElement.GetProperty("sprites").EnumerateArray())
        {
            // Names must match exactly, including case, and the first match wins. The rectangle is
            // returned as stored, without a check that it lies inside the texture; the texture's
            // size comes along so that a caller can compare.
            if (sprite.GetProperty("name").GetString() == name)
            {
                return (PngImage.ReadSize(texture), sprite.GetProperty("x").GetInt32(), sprite.GetProperty("y").GetInt32(),
                    sprite.GetProperty("width").GetInt32(), sprite.GetProperty("height").GetInt32());
            }
        }

        problem = $"sprite {name} not on sheet {path}";
        return null;
    }

    /// <summary>
    /// The frames a digger of this class shows in this state at this grade, looked up as the game does: the
    /// first entry with the state and grade usable outside the pit (stage −1), or every such entry for IdleStop.
    /// </summary>
    public static List<string[]> DiggerLists(JsonDocument library, int characterClass, int state, int rarity)
    {
        // Collects each entry that matches both state and rarity, in file order. The list stays
        // empty when the class or the combination is absent.
        var lists = new List<string[]>();
        foreach (var pair in library.RootElement.GetProperty("spriteMappings").EnumerateArray())
        {
            if (pair.GetProperty("characterClass").GetInt32() != characterClass)
            {
                continue;
            }

            foreach (var entry in pair.GetProperty("spriteSet").GetProperty("spriteSets").EnumerateArray())
            {
                if (entry.GetProperty("state").GetInt32() == state && entry.GetProperty("rarity").GetInt32() == rarity)
                {
                    lists.Add(Strings(entry.GetProperty("sprites")));
                }
            }

            // Only the first mapping of the class is searched; a later one with the same class
            // would be ignored.
            break;
        }

        return lists;
    }

    /// <summary>
    /// Returns the frames of the first entry with this rarity inside the first set of this machine
    /// type, or null when either is missing.
    /// </summary>
    public static string[]? MachineFrames(JsonDocument library, int machineType, int rarity)
    {
        foreach (var pair in library.RootElement.GetProperty("machineSpriteSets").EnumerateArray())
        {
            if (pair.GetProperty("machineType").GetInt32() != machineType)
            {
                continue;
            }

            foreach (var entry in pair.GetProperty("spriteSet").GetProperty("spriteSets").EnumerateArray())
            {
                if (entry.GetProperty("rarity").GetInt32() == rarity)
                {
                    return Strings(entry.GetProperty("sprites"));
                }
            }

            // The type was found without the rarity, so the search ends here and doesn't go on to
            // a later set of the same type.
            return null;
        }

        return null;
    }

    /// <summary>
    /// Drone entries lie in one flat list, so state and rarity are compared directly and the first
    /// match is returned, or null.
    /// </summary>
    public static string[]? DroneFrames(JsonDocument library, int state, int rarity)
    {
        foreach (var entry in library.RootElement.GetProperty("_droneSprites").EnumerateArray())
        {
            if (entry.GetProperty("state").GetInt32() == state && entry.GetProperty("rarity").GetInt32() == rarity)
            {
                return Strings(entry.GetProperty("sprites"));
            }
        }

        return null;
    }

    /// <summary>Every sprite reference string anywhere in a data document.</summary>
    public static IEnumerable<string> AllReferences(JsonElement element)
    {
        // Walks the tree depth first and yields string values whatever they mean, so the caller
        // must pass a part of the document that holds only references. Property names are not
        // yielded, and numbers, booleans and nulls give nothing. The walk is lazy, so the document
        // must stay open until the enumeration ends.
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    foreach (var r in AllReferences(property.Value))
                    {
                        yield return r;
                    }
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    foreach (var r in AllReferences(item))
                    {
                        yield return r;
                    }
                }

                break;
            case JsonValueKind.String:
                yield return element.GetString()!;
                break;
        }
    }

    /// <summary>
    /// Copies the strings out, so the result stays usable after the document is disposed.
    /// </summary>
    private static string[] Strings(JsonElement array) => array.EnumerateArray().Select(e => e.GetString()!).ToArray();
}
