/*
 * Checks which gems the simulation plans for a run of chunks, given the start depth and the state
 * of the session. The tests prepare user data, assign a gold plan, call Initialize and compare the
 * lists from GetGemEntryList as text; no cycle is run. Digger gems depend on the target counts of
 * the session's characters, gold on their rarities. The last test leaves the simulation out and
 * checks the gold plan that Load returns.
 */
using Sandpit.Game.Model;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandChunkSimulationGemPlanTests
{
    /// <summary>
    /// The gold of a default GoldGemPlan as Describe writes it. Only this exact text shrinks to
    /// "G", so a chunk with other gold, or gold in another order, shows up in full and fails the
    /// comparison.
    /// </summary>
    private const string Gold = "GoldSmall10,GoldMedium5,GoldLarge2";

    // Each chunk's list in order; the gold every chunk ends with is written "G".
    private static string Describe(List<List<GemCountEntry>> plan) =>
        string.Join(" | ", plan.Select(chunk => string.Join(",", chunk.Select(e => $"{e.gemType}{e.count}")).Replace(Gold, "G", StringComparison.Ordinal)));

    // Default settings: starting counts 3, 0, 0 and limits 15, 9, 12 for Drill, Bomb, Laser.
    [Theory(DisplayName = "Digger gems go to the first chunk deep enough for the units already gained, once per class, never at the limit")]
    [InlineData(0, 3, 0, 0, "Drill1,G | Bomb1,G | Laser1,G")]
    [InlineData(0, 3, 1, 0, "Drill1,G | G | Laser1,G")]
    [InlineData(3, 3, 1, 0, "Laser1,Drill1,G | G | Bomb1,G")]
    [InlineData(0, 4, 0, 1, "G | Bomb1,G | G")]
    [InlineData(3, 4, 0, 1, "Bomb1,G | Drill1,G | G")]
    [InlineData(4, 5, 0, 1, "Bomb1,G | G | Laser1,G")]
    [InlineData(8, 5, 0, 1, "Laser1,Bomb1,Drill1,G | G | G")]
    [InlineData(6, 5, 0, 0, "Laser1,Bomb1,G | G | Drill1,G")]
    [InlineData(100, 15, 9, 12, "G | G | G")]
    [InlineData(100, 14, 9, 11, "Laser1,Drill1,G | G | G")]
    public void GemPlan(int startDepth, int drills, int bombs, int lasers, string expected)
    {
        // The cases show a drill due at depth 0 with none gained, at 4 with one and at 8 with two.
        // Starting at depth 3 with 4 drills, one above the starting 3, the drill therefore lands
        // in the second chunk. A gem already overdue goes to the first chunk of the run, as with
        // depth 8 and 5 drills.
        using var rig = new SandRig(HandMadeChunks.ThreeChunks());
        var userData = rig.UserData;
        userData.OnLoaded(Settings);
        userData.StartNewSession(CharacterMasterDataLibrary.Load());
        var counts = new Dictionary<CharacterClass, int> { [CharacterClass.Drill] = drills, [CharacterClass.Bomb] = bombs, [CharacterClass.Laser] = lasers };
        foreach (var entry in userData.sessionData!.characterEntries)
        {
            // The target count is what the plan reads as units owned; at the class's limit its gem
            // is left out.
            entry.targetCount = counts[entry.characterData!.characterClass];
        }

        // A default plan keeps the expected text independent of the gold plan that Load returns.
        // It is assigned before Initialize, which leaves it in place.
        rig.Simulation._goldGemPlan = new GoldGemPlan();
        rig.Simulation.Initialize(rig.Store, userData);

        Assert.Equal(expected, Describe(rig.Simulation.GetGemEntryList(startDepth, 3)));
    }

    [Fact(DisplayName = "Without a session the plan holds gold only")]
    public void PlanWithoutSession()
    {
        using var rig = new SandRig(HandMadeChunks.ThreeChunks());
        rig.Simulation._goldGemPlan = new GoldGemPlan();
        // The user data goes in without StartNewSession, so there are no character entries to
        // derive digger gems from.
        rig.Simulation.Initialize(rig.Store, rig.UserData);

        Assert.Equal("G | G", Describe(rig.Simulation.GetGemEntryList(0, 2)));
    }

    [Theory(DisplayName = "The gold of each chunk follows the highest grade the classes have reached, or the nearest listed grade below it")]
    [InlineData(Rarity.Blue, Rarity.Blue, "GoldSmall4,GoldLarge1")]
    [InlineData(Rarity.Red, Rarity.Blue, "GoldSmall4,GoldLarge1")]
    [InlineData(Rarity.Blue, Rarity.Yellow, "GoldMedium3,GoldLarge6")]
    [InlineData(Rarity.Green, Rarity.Red, "GoldMedium3,GoldLarge6")]
    public void GoldByGrade(Rarity drill, Rarity laser, string expected)
    {
        using var rig = new SandRig(HandMadeChunks.ThreeChunks());
        var userData = rig.UserData;
        userData.OnLoaded(Settings);
        userData.StartNewSession(CharacterMasterDataLibrary.Load());
        foreach (var entry in userData.sessionData!.characterEntries)
        {
            var data = entry.characterData!;
            data.rarity = data.characterClass switch { CharacterClass.Drill => drill, CharacterClass.Laser => laser, _ => Rarity.Blue };
            // At the limit no class is due a digger gem, which leaves the gold alone in the text.
            entry.targetCount = Settings.GetLimitCount(data.characterClass);
        }

        // Red is not listed and falls back to Blue, giving 4 small and 1 large; Green falls back
        // to Yellow, giving 3 medium and 6 large. A kind with count 0 gets no entry.
        rig.Simulation._goldGemPlan = new GoldGemPlan
        {
            grades =
            [
                new GoldGemGrade { rarity = Rarity.Yellow, small = 0, medium = 3, large = 6 },
                new GoldGemGrade { rarity = Rarity.Blue, small = 4, medium = 0, large = 1 },
            ],
        };
        rig.Simulation.Initialize(rig.Store, userData);

        Assert.Equal($"{expected} | {expected}", Describe(rig.Simulation.GetGemEntryList(10, 2)));
    }

    [Fact(DisplayName = "The shipped gold plan lists every grade and leaves room in a chunk's gem numbers for the digger gems")]
    public void ShippedGoldPlan()
    {
        var plan = GoldGemPlan.Load();

        // Sorting makes the order in the plan irrelevant, while a missing or repeated grade still
        // fails.
        Assert.Equal([Rarity.Blue, Rarity.Red, Rarity.Yellow, Rarity.Green, Rarity.Rainbow], plan.grades.Select(g => g.rarity).Order());
        Assert.All(plan.grades, g =>
        {
            // A chunk numbers its gems depth·100 + 1 onwards: 99 fit, three of them may be digger gems.
            Assert.InRange(g.small + g.medium + g.large, 1, 96);
            // The range above checks only the sum, in which a negative count could hide: -1, 50
            // and 10 come to 59.
            Assert.True(g.small >= 0 && g.medium >= 0 && g.large >= 0);
        });
    }
}
