using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Model;

/// <summary>The flip-book lists of one digger class: one per state, grade and unlock stage.</summary>
public sealed class CharacterSpriteSet
{
    public StateRaritySprites[] spriteSets = [];

    /// <summary>The sprites of the first entry with this state and grade that is usable at the stage index, or none.</summary>
    public Sprite[]? GetSpritesForStateAndRarity(int stageIndex, CharacterState state, Rarity rarity)
    {
        foreach (var entry in spriteSets)
        {
            if (entry.state == state && entry.rarity == rarity && entry.IsUsableAt(stageIndex))
            {
                return entry.sprites;
            }
        }

        return null;
    }

    /// <summary>
    /// For IdleStop, one of the usable alternatives picked at random; for every other state the same as
    /// <see cref="GetSpritesForStateAndRarity"/>.
    /// </summary>
    public Sprite[]? GetRandomIdleSprites(int stageIndex, CharacterState state, Rarity rarity)
    {
        if (state != CharacterState.IdleStop)
        {
            return GetSpritesForStateAndRarity(stageIndex, state, rarity);
        }

        var count = 0;
        foreach (var entry in spriteSets)
        {
            if (entry.state == state && entry.rarity == rarity && entry.IsUsableAt(stageIndex))
            {
                count++;
            }
        }

        if (count == 0)
        {
            return null;
        }

        var pick = RandomSource.Shared.Range(0, count);
        foreach (var entry in spriteSets)
        {
            if (entry.state == state && entry.rarity == rarity && entry.IsUsableAt(stageIndex) && pick-- == 0)
            {
                return entry.sprites;
            }
        }

        return null;
    }

    public sealed class StateRaritySprites
    {
        public CharacterState state = CharacterState.Spawning;
        public Rarity rarity = Rarity.None;
        public Sprite[] sprites = [];
        public int unlockStageIndex = -1;

        /// <summary>Stage index −1 asks outside the pit and ignores unlocking.</summary>
        public bool IsUsableAt(int stageIndex) => stageIndex == -1 || unlockStageIndex == -1 || stageIndex >= unlockStageIndex;
    }
}
