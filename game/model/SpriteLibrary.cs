/*
 * Finds the sprite set of a digger class or a machine kind by scanning an array of key and set
 * pairs from the front, which SpriteLibraryLoader fills in file order.
 */
namespace Sandpit.Game.Model;

/// <summary>Maps each digger class and machine kind to its sprite set.</summary>
public sealed class SpriteLibrary
{
    public ClassSpriteSetPair[] spriteMappings = [];
    public MachineSpriteSetPair[] machineSpriteSets = [];

    /// <summary>
    /// The first pair with the class decides, so a later duplicate is not reached. Null means
    /// either that no pair matched or that the matching pair holds no set.
    /// </summary>
    public CharacterSpriteSet? GetSpriteSetForClass(CharacterClass characterClass)
    {
        foreach (var pair in spriteMappings)
        {
            if (pair.characterClass == characterClass)
            {
                return pair.spriteSet;
            }
        }

        return null;
    }

    public MachineSpriteSet? GetMachineSpriteSet(MachineType machineType)
    {
        foreach (var pair in machineSpriteSets)
        {
            if (pair.machineType == machineType)
            {
                return pair.spriteSet;
            }
        }

        return null;
    }

    public sealed class ClassSpriteSetPair
    {
        public CharacterClass characterClass;
        public CharacterSpriteSet? spriteSet;
    }

    public sealed class MachineSpriteSetPair
    {
        public MachineType machineType;
        public MachineSpriteSet? spriteSet;
    }
}
