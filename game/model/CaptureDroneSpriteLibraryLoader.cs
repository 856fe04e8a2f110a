/*
 * Turns a JSON file into the capture drone's sprite library. Load calls TryLoad, which reads the
 * document through SpriteDataLoader and adds one library entry per element of the _droneSprites
 * array. When the read reports failure, Load logs the error and hands back an empty library.
 */
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Resources;

namespace Sandpit.Game.Model;

/// <summary>Reads assets/data/sprites/CaptureDroneSpriteLibrary.json: the drone's lists by state and grade, sprites as reference strings.</summary>
public static class CaptureDroneSpriteLibraryLoader
{
    public const string FileName = "CaptureDroneSpriteLibrary.json";

    public static string DefaultPath => Path.Combine(ResourceLoader.DefaultDataFolder, "sprites", FileName);

    /// <summary>Loads the library, or logs why not and returns an empty one.</summary>
    public static CaptureDroneSpriteLibrary Load(string path, SpriteResolver resolver)
    {
        if (TryLoad(path, resolver, out var library, out var error))
        {
            return library;
        }

        Log.Error($"CaptureDroneSpriteLibrary: {error}");
        return new CaptureDroneSpriteLibrary();
    }

    public static bool TryLoad(string path, SpriteResolver resolver, out CaptureDroneSpriteLibrary library, out string error)
    {
        // Assigned before the read, so a false return leaves the caller an empty library and not
        // null.
        library = new CaptureDroneSpriteLibrary();
        if (!SpriteDataLoader.TryRead(path, out var document, out error))
        {
            return false;
        }

        using (document)
        {
            foreach (var entry in SpriteDataLoader.Array(document!.RootElement, "_droneSprites"))
            {
                // The casts accept numbers that no enum member has; such an entry loads, but only
                // a lookup with the same number finds it.
                library._droneSprites.Add(new CaptureDroneSprite
                {
                    state = (CaptureDroneSprite.SpriteState)SpriteDataLoader.Int(entry, "state", (int)CaptureDroneSprite.SpriteState.Idle),
                    rarity = (Rarity)SpriteDataLoader.Int(entry, "rarity", (int)Rarity.Blue),
                    sprites = SpriteDataLoader.Sprites(entry, resolver),
                });
            }
        }

        return true;
    }
}
