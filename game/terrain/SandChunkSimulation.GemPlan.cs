using Sandpit.Game.Model;
using Sandpit.Game.Progress;

namespace Sandpit.Game.Terrain;

public sealed partial class SandChunkSimulation
{
    /// <summary>
    /// The gem plan for <paramref name="createCount"/> new chunks below depth <paramref name="startDepth"/>: gold in
    /// every chunk, as the gold plan gives it for the highest grade the diggers have reached, and for each digger
    /// class below its limit one gem of its kind in the first chunk deep enough for the units it has already gained.
    /// Digger gems go before gold, in reverse order of the session's entries.
    /// </summary>
    public List<List<GemCountEntry>> GetGemEntryList(int startDepth, int createCount)
    {
        var settings = Settings;
        var planned = new bool[3];
        var plan = new List<List<GemCountEntry>>(createCount);
        var entries = UserData.sessionData?.characterEntries;
        var gold = (_goldGemPlan ??= GoldGemPlan.Load()).For(HighestGrade(entries));
        for (var i = 0; i < createCount; i++)
        {
            var chunk = gold.Entries();

            if (entries is not null)
            {
                foreach (var entry in entries)
                {
                    if (entry.characterData is not { } data)
                    {
                        continue;
                    }

                    var characterClass = data.characterClass;
                    var k = (int)characterClass;
                    if (k is < 0 or > 2 || planned[k])
                    {
                        continue;
                    }

                    if (entry.targetCount >= settings.GetLimitCount(characterClass))
                    {
                        continue;
                    }

                    if (startDepth + i < k + (4 * (entry.targetCount - settings.GetInitializeCount(characterClass))))
                    {
                        continue;
                    }

                    planned[k] = true;
                    chunk.Insert(0, new GemCountEntry(DiggerGem(characterClass), 1));
                }
            }

            plan.Add(chunk);
        }

        return plan;
    }

    private static Rarity HighestGrade(List<CharacterEntry>? entries)
    {
        var highest = Rarity.Blue;
        foreach (var entry in entries ?? [])
        {
            if (entry.characterData is { } data && data.rarity > highest)
            {
                highest = data.rarity;
            }
        }

        return highest;
    }

    private static GemType DiggerGem(CharacterClass characterClass) => characterClass switch
    {
        CharacterClass.Drill => GemType.Drill,
        CharacterClass.Bomb => GemType.Bomb,
        _ => GemType.Laser,
    };
}
