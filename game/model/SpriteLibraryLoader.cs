/*
 * Turns the sprite data file into a SpriteLibrary. Load calls TryLoad, which has SpriteDataLoader
 * read the JSON and hands the root element to Parse. Parse walks the two pair arrays and builds
 * each nested set through ParseCharacterSet or ParseMachineSet, passing the same resolver down to
 * both. Data of the wrong shape surfaces as an exception, which TryLoad turns into an error text
 * and Load into a log entry.
 */
using System.Text.Json;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Resources;

namespace Sandpit.Game.Model;

/// <summary>
/// Reads the sprite library data file (assets/data/sprites/SpriteLibrary.json): the members of
/// <see cref="SpriteLibrary"/> and its sets by name, enumerations as numbers, each sprite as a reference
/// string resolved through the sprite resolver. A reference that finds no sprite is reported by the
/// resolver and left out of its list.
/// </summary>
public static class SpriteLibraryLoader
{
    public const string FileName = "SpriteLibrary.json";

    /// <summary>The data file next to the program.</summary>
    public static string DefaultPath => Path.Combine(ResourceLoader.DefaultDataFolder, "sprites", FileName);

    /// <summary>Loads the library, or logs why not and returns an empty one (the figures are then invisible, the game still runs).</summary>
    public static SpriteLibrary Load(string path, SpriteResolver resolver)
    {
        if (TryLoad(path, resolver, out var library, out var error))
        {
            return library;
        }

        Log.Error($"SpriteLibrary: {error}");
        return new SpriteLibrary();
    }

    /// <summary>
    /// On failure the library is empty, not null or half filled: the out value is replaced only
    /// once Parse has returned.
    /// </summary>
    public static bool TryLoad(string path, SpriteResolver resolver, out SpriteLibrary library, out string error)
    {
        library = new SpriteLibrary();
        if (!SpriteDataLoader.TryRead(path, out var root, out error))
        {
            return false;
        }

        // Disposing the document invalidates its elements, so Parse must finish and copy out what
        // it needs inside this block.
        using (root)
        {
            try
            {
                library = Parse(root!.RootElement, resolver);
                return true;
            }
            catch (Exception exception) when (exception is InvalidOperationException or FormatException or KeyNotFoundException)
            {
                // JsonElement throws the caught types for a value of the wrong kind, a number that
                // does not fit or a missing property. Other exception types pass through to the
                // caller, and through Load as well.
                error = $"'{path}' is not a sprite library: {exception.Message}";
                return false;
            }
        }
    }

    internal static SpriteLibrary Parse(JsonElement root, SpriteResolver resolver)
    {
        var library = new SpriteLibrary();
        var characters = new List<SpriteLibrary.ClassSpriteSetPair>();
        foreach (var pair in SpriteDataLoader.Array(root, "spriteMappings"))
        {
            // The cast does not check the number, so a value outside the enumeration is stored as
            // it is. A set that is missing or not a JSON object becomes null, but its pair stays
            // in the array and still hides a later pair of the same class.
            characters.Add(new SpriteLibrary.ClassSpriteSetPair
            {
                characterClass = (CharacterClass)SpriteDataLoader.Int(pair, "characterClass", 0),
                spriteSet = pair.TryGetProperty("spriteSet", out var set) && set.ValueKind == JsonValueKind.Object ? ParseCharacterSet(set, resolver) : null,
            });
        }

        var machines = new List<SpriteLibrary.MachineSpriteSetPair>();
        foreach (var pair in SpriteDataLoader.Array(root, "machineSpriteSets"))
        {
            machines.Add(new SpriteLibrary.MachineSpriteSetPair
            {
                machineType = (MachineType)SpriteDataLoader.Int(pair, "machineType", 0),
                spriteSet = pair.TryGetProperty("spriteSet", out var set) && set.ValueKind == JsonValueKind.Object ? ParseMachineSet(set, resolver) : null,
            });
        }

        library.spriteMappings = [.. characters];
        library.machineSpriteSets = [.. machines];
        return library;
    }

    private static CharacterSpriteSet ParseCharacterSet(JsonElement element, SpriteResolver resolver)
    {
        var entries = new List<CharacterSpriteSet.StateRaritySprites>();
        foreach (var entry in SpriteDataLoader.Array(element, "spriteSets"))
        {
            // The last argument of each Int call is the fallback, so an entry that gives only
            // sprites becomes Spawning, Rarity.None and unlock index -1.
            entries.Add(new CharacterSpriteSet.StateRaritySprites
            {
                state = (CharacterState)SpriteDataLoader.Int(entry, "state", (int)CharacterState.Spawning),
                rarity = (Rarity)SpriteDataLoader.Int(entry, "rarity", (int)Rarity.None),
                sprites = SpriteDataLoader.Sprites(entry, resolver),
                unlockStageIndex = SpriteDataLoader.Int(entry, "unlockStageIndex", -1),
            });
        }

        return new CharacterSpriteSet { spriteSets = [.. entries] };
    }

    private static MachineSpriteSet ParseMachineSet(JsonElement element, SpriteResolver resolver)
    {
        var entries = new List<MachineSpriteSet.RaritySprites>();
        foreach (var entry in SpriteDataLoader.Array(element, "spriteSets"))
        {
            // An explicit JSON null is kept as null, while a missing property goes to
            // SpriteDataLoader.Sprites just as a list does. For example, "sprites": null stores
            // null without asking the resolver for anything.
            entries.Add(new MachineSpriteSet.RaritySprites
            {
                rarity = (Rarity)SpriteDataLoader.Int(entry, "rarity", (int)Rarity.None),
                sprites = entry.TryGetProperty("sprites", out var list) && list.ValueKind == JsonValueKind.Null ? null : SpriteDataLoader.Sprites(entry, resolver),
            });
        }

        return new MachineSpriteSet { spriteSets = [.. entries] };
    }
}
