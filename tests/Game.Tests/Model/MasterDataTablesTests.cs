/*
 * Checks the shipped data tables, not the lookup code, by loading them through the default Load()
 * and testing the rules the game relies on. Digger and machine tables need an entry for each kind
 * at the five grades, spawn intervals must survive the upgrades a grade permits, and reward
 * thresholds must rise in an order that suits stepwise grading. The last test turns to Load
 * itself, using a temporary folder with one broken and one absent table.
 */
using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Model;

/// <summary>The authored tables in assets/data hold what the game looks up.</summary>
public class MasterDataTablesTests
{
    /// <summary>
    /// Leaves out None, the grade of something still locked, for which no statistics are demanded.
    /// </summary>
    private static readonly Rarity[] Grades = [Rarity.Blue, Rarity.Red, Rarity.Yellow, Rarity.Green, Rarity.Rainbow];

    [Fact]
    public void Every_digger_class_has_statistics_at_every_grade()
    {
        var library = CharacterMasterDataLibrary.Load();
        foreach (var characterClass in new[] { CharacterClass.Drill, CharacterClass.Bomb, CharacterClass.Laser })
        {
            foreach (var grade in Grades)
            {
                var master = library.Get(characterClass, grade);
                Assert.NotNull(master);
                // Guards against an entry filed under one class or grade whose own fields name
                // another.
                Assert.Equal((characterClass, grade), (master.characterClass, master.rarity));
                Assert.True(master.lifeTime > 0 && master.digSpeed > 0 && master.digPower > 0 && master.digRadius > 0 && master.digLength > 0);
            }
        }
    }

    [Fact]
    public void Spawn_intervals_stay_positive_at_the_highest_level_a_grade_allows()
    {
        // Levels carry over grade changes, so a grade sees at most 2 x grade purchases of the SpawnInterval upgrade.
        var library = CharacterMasterDataLibrary.Load();
        // An empty library would pass this loop unnoticed; the test above is the one that demands
        // the entries.
        foreach (var master in library.GetAll())
        {
            // At Rainbow, number 5, this is 10 purchases of -0.5 each, so the table's interval
            // must be above 5 or the result reaches zero.
            var purchases = 2 * (int)master.rarity;
            Assert.True(master.spawnInterval + (purchases * GameSettingsManager.ModifierOf(UpgradeType.SpawnInterval)) > 0, $"{master.characterClass} {master.rarity}");
        }
    }

    [Fact]
    public void Every_machine_has_parameters_at_every_grade()
    {
        var library = MachineMasterLibrary.Load();
        foreach (var machineType in new[] { MachineType.MachineGun, MachineType.PointLaser, MachineType.CaptureDrone })
        {
            foreach (var grade in Grades)
            {
                var master = library.Get(machineType, grade);
                Assert.NotNull(master);
                Assert.True(master.arg1 > 0 && master.arg2 > 0 && master.arg3 > 0, $"{machineType} {grade}");
            }
        }
    }

    [Fact]
    public void Rewards_rise_in_mass_each_reward_once_and_each_target_in_level_order()
    {
        var rewards = SandRewardDataLibrary.Load().rewards;
        // Sorting both sides makes this a check that each reward apart from None occurs exactly
        // once; a duplicate or a gap breaks the equality. The order of the table itself is tested
        // below.
        Assert.Equal(Enum.GetValues<RewardType>().Where(r => r != RewardType.None).Order(), rewards.Select(r => r.rewardType).Order());
        for (var i = 1; i < rewards.Count; i++)
        {
            // Thresholds may use different units, so both are brought to grams before they are
            // compared. Equal masses fail too.
            var previous = SandUnitConverter.Convert(rewards[i - 1].thresholdAmount, rewards[i - 1].thresholdUnit, SandUnit.Gram);
            var current = SandUnitConverter.Convert(rewards[i].thresholdAmount, rewards[i].thresholdUnit, SandUnit.Gram);
            Assert.True(current > previous, rewards[i].ToString());
            Assert.InRange(rewards[i].thresholdUnit, SandUnit.Gram, SandUnit.Megatonne);
        }

        // Within one run the values rise with the list, so each grant raises the grade one step in order.
        var order = rewards.Select(r => r.rewardType).ToList();
        for (var reward = 2; reward <= 27; reward++)
        {
            // Integer division splits the reward numbers into runs: 1-4, 5-8 and 9-12, then 13-17,
            // 18-22 and 23-27. For 5, 4 / 4 = 1 differs from 3 / 4 = 0, so a new run starts and
            // its order against 4 is free.
            var sameRun = (reward <= 12 && (reward - 1) / 4 == (reward - 2) / 4) || (reward > 13 && (reward - 13) / 5 == (reward - 14) / 5);
            if (sameRun)
            {
                // IndexOf gives -1 for a missing value, which would pass as earlier; the check
                // above that each reward is present rules that out.
                Assert.True(order.IndexOf((RewardType)(reward - 1)) < order.IndexOf((RewardType)reward), ((RewardType)reward).ToString());
            }
        }
    }

    [Fact]
    public void There_is_a_named_stage()
    {
        var stages = StageDataLibrary.Load().GetAll();
        Assert.NotEmpty(stages);
        Assert.All(stages, s => Assert.False(string.IsNullOrEmpty(s.name)));
    }

    [Fact]
    public void A_missing_or_broken_table_loads_empty_with_a_warning()
    {
        var folder = Directory.CreateTempSubdirectory("sandpit-data-");
        try
        {
            // The JSON stops inside the array, so parsing fails. No machine table is written at
            // all, which covers the missing-file case in the same folder.
            File.WriteAllText(Path.Combine(folder.FullName, StageDataLibrary.FileName), "{\"stages\":[");
            using var log = new LogCapture();
            Assert.Empty(StageDataLibrary.Load(folder.FullName).stages);
            Assert.Empty(MachineMasterLibrary.Load(folder.FullName).master);
            // One warning for the broken file and one for the missing one.
            Assert.Equal(2, log.Warnings.Count());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
