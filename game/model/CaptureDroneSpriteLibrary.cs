/*
 * Searches a flat list for a flip-book, so the first entry matching both state and grade wins and
 * a later duplicate is not reached.
 */
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Model;

/// <summary>Every capture-drone flip-book list, looked up by sprite state and grade.</summary>
public sealed class CaptureDroneSpriteLibrary
{
    public List<CaptureDroneSprite> _droneSprites = [];

    public Sprite[]? GetSprites(CaptureDroneSprite.SpriteState state, Rarity rarity)
    {
        foreach (var entry in _droneSprites)
        {
            if (entry.state == state && entry.rarity == rarity)
            {
                return entry.sprites;
            }
        }

        // A miss gives null, which callers can tell from an entry whose array is empty.
        Log.Warning($"No sprite found for state: {state}, rarity: {rarity}");
        return null;
    }
}
