namespace Sandpit.Game.Model;

/// <summary>Every grade of one digger class.</summary>
public sealed class CharacterMasterDataSet
{
    public CharacterClass characterClass;
    public List<RarityEntry> rarityEntries = [];

    /// <summary>The first entry of the grade's record; none when no entry matches or the entry is empty.</summary>
    public CharacterMasterData? Get(Rarity rarity)
    {
        foreach (var entry in rarityEntries)
        {
            if (entry.rarity == rarity)
            {
                return entry.masterData;
            }
        }

        return null;
    }

    public sealed class RarityEntry
    {
        public Rarity rarity;
        public CharacterMasterData? masterData;
    }
}
