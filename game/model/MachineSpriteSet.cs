using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Model;

/// <summary>The flip-book lists of one machine kind, one per grade.</summary>
public sealed class MachineSpriteSet
{
    public RaritySprites[] spriteSets = [];

    /// <summary>The sprites of the first entry with this grade; an empty array (never none) when there is none.</summary>
    public Sprite[] GetSprites(Rarity rarity)
    {
        foreach (var entry in spriteSets)
        {
            if (entry.rarity == rarity)
            {
                return entry.sprites ?? [];
            }
        }

        return [];
    }

    public sealed class RaritySprites
    {
        public Rarity rarity;
        public Sprite[]? sprites = [];
    }
}
