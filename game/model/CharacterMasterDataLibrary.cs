/*
 * Loads the digger classes' base statistics from a JSON file and finds records in them. A lookup
 * takes two steps: the library picks the set by digger class, then the set picks the record by
 * grade. GetAll walks the same sets to give a flat list.
 */
using Sandpit.Platform.Core;
using Sandpit.Platform.Resources;

namespace Sandpit.Game.Model;

/// <summary>The digger classes' base statistics at every grade. Loaded once, read-only.</summary>
public sealed class CharacterMasterDataLibrary
{
    public const string FileName = "CharacterMasterDataLibrary.json";

    public List<CharacterMasterDataSet> sets = [];

    public CharacterMasterData? Get(CharacterClass characterClass, Rarity rarity)
    {
        foreach (var set in sets)
        {
            if (set.characterClass == characterClass)
            {
                // The first set of the class decides: a grade it lacks gives null without a
                // warning, and later sets are not searched.
                return set.Get(rarity);
            }
        }

        Log.Warning($"CharacterMasterDataSet for {characterClass} not found.");
        return null;
    }

    /// <summary>Every authored record, sets in order and grades in order within each.</summary>
    public List<CharacterMasterData> GetAll()
    {
        var all = new List<CharacterMasterData>();
        foreach (var set in sets)
        {
            foreach (var entry in set.rarityEntries)
            {
                // Entries without a record are skipped, so the list holds no nulls.
                if (entry.masterData is not null)
                {
                    all.Add(entry.masterData);
                }
            }
        }

        return all;
    }

    public static CharacterMasterDataLibrary Load() => Load(ResourceLoader.DefaultDataFolder);

    public static CharacterMasterDataLibrary Load(string folder) => MasterDataFile.Load<CharacterMasterDataLibrary>(folder, FileName);
}
