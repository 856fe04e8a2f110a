/*
 * Exercises the lookup and grant rules of the master data classes on small libraries built in
 * memory, so the results do not depend on the shipped tables. The reward tests share TwoRewards
 * and follow two separate walks: one finds the next threshold and the progress towards it, the
 * other collects the rewards already reached. Stage, class and machine lookups are then checked
 * for misses, duplicates and copies. The final tests cover how CharacterData takes over a master's
 * statistics and its upgrade levels.
 */
using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Model;

public class MasterDataTests
{
    private static SandRewardDataLibrary Rewards(params (RewardType Reward, double Amount, SandUnit Unit)[] entries) => new()
    {
        rewards = [.. entries.Select(e => new SandRewardData { rewardType = e.Reward, thresholdAmount = e.Amount, thresholdUnit = e.Unit })],
    };

    /// <summary>
    /// Shared by several tests, so none may change it. Thresholds lie at 100 g and 1000 g, in
    /// different units on purpose so that the conversion is exercised as well.
    /// </summary>
    private static readonly SandRewardDataLibrary TwoRewards = Rewards((RewardType.Lv2Drill, 100, SandUnit.Gram), (RewardType.Lv1MachineGun, 1, SandUnit.Kilogram));

    /// <summary>
    /// Progress runs from the previous threshold, or 0, to the next one: 550 g gives (550 - 100) /
    /// (1000 - 100) = 0.5. Landing exactly on a threshold counts as reached, so 100 g already
    /// points at the second reward with progress 0. Negative amounts are held at 0, and past the
    /// last threshold the progress is 1.
    /// </summary>
    [Theory]
    [InlineData(0, SandUnit.Gram, RewardType.Lv2Drill, 0f)]
    [InlineData(50, SandUnit.Gram, RewardType.Lv2Drill, 0.5f)]
    [InlineData(100, SandUnit.Gram, RewardType.Lv1MachineGun, 0f)]
    [InlineData(550, SandUnit.Gram, RewardType.Lv1MachineGun, 0.5f)]
    [InlineData(0.55, SandUnit.Kilogram, RewardType.Lv1MachineGun, 0.5f)]
    [InlineData(-10, SandUnit.Gram, RewardType.Lv2Drill, 0f)]
    [InlineData(1000, SandUnit.Gram, RewardType.None, 1f)]
    [InlineData(3, SandUnit.Tonne, RewardType.None, 1f)]
    public void Next_reward_and_progress_from_the_last_threshold_passed(double amount, SandUnit unit, RewardType next, float progress)
    {
        var (entry, value) = TwoRewards.GetNextReward(amount, unit);
        // With nothing left to reach the entry is null; mapping it to None lets the data rows
        // above express that case.
        Assert.Equal(next, entry?.rewardType ?? RewardType.None);
        Assert.Equal(progress, value, 5);
    }

    [Fact]
    public void No_rewards_mean_nothing_next_and_full_progress()
    {
        Assert.Equal((null, 1f), new SandRewardDataLibrary().GetNextReward(12, SandUnit.Gram));
    }

    [Theory]
    [InlineData(550, new RewardType[0], new[] { RewardType.Lv2Drill })]
    [InlineData(2000, new RewardType[0], new[] { RewardType.Lv2Drill, RewardType.Lv1MachineGun })]
    [InlineData(2000, new[] { RewardType.Lv2Drill }, new[] { RewardType.Lv1MachineGun })]
    [InlineData(2000, new[] { RewardType.Lv2Drill, RewardType.Lv1MachineGun }, new RewardType[0])]
    [InlineData(50, new RewardType[0], new RewardType[0])]
    public void Granting_lists_every_reached_reward_not_yet_granted(double grams, RewardType[] granted, RewardType[] expected)
    {
        var already = new HashSet<RewardType>(granted);
        // The return value is true just when there is something new to grant, so an empty list
        // goes with false.
        Assert.Equal(expected.Length > 0, TwoRewards.TryGrantRewards(grams, SandUnit.Gram, already, out var newly));
        Assert.Equal(expected, newly);
        // The caller's set must keep its size: granting reports rewards but does not mark them as
        // granted, so the caller has to record them.
        Assert.Equal(granted.Length, already.Count);
    }

    [Fact]
    public void Granting_walks_past_an_unreached_threshold()
    {
        // Out of order on purpose: the grant walk must not stop where the next-reward walk does.
        var library = Rewards((RewardType.Lv2Drill, 5, SandUnit.Kilogram), (RewardType.Lv2Bomb, 10, SandUnit.Gram));
        // At 20 g the first entry, 5000 g, is out of reach while the second, 10 g, is reached.
        Assert.True(library.TryGrantRewards(20, SandUnit.Gram, new HashSet<RewardType>(), out var newly));
        Assert.Equal([RewardType.Lv2Bomb], newly);
    }

    [Fact]
    public void Reward_threshold_describes_itself_for_the_log()
    {
        var text = new SandRewardData { rewardType = RewardType.Lv3Bomb, thresholdAmount = 250, thresholdUnit = SandUnit.Kilogram }.ToString();
        Assert.Equal("Lv3Bomb unlocks at 250 Kilogram", text);
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(2, null)]
    public void Stages_by_position_without_wrapping(int index, string? name)
    {
        var library = new StageDataLibrary { stages = [new StageData { name = "A" }, new StageData { name = "B" }] };
        // Positions outside the list, including -1, give null instead of throwing or starting over
        // from the first stage.
        Assert.Equal(name, library.Get(index)?.name);
    }

    [Fact]
    public void Stages_by_exact_name_and_as_a_copy()
    {
        var library = new StageDataLibrary { stages = [new StageData { name = "Stage01" }, new StageData { name = "Stage01" }] };
        // Two stages share the name, and the first in the list wins. Names are compared with case,
        // so "stage01" finds nothing.
        Assert.Same(library.stages[0], library.GetByName("Stage01"));
        Assert.Null(library.GetByName("stage01"));
        var all = library.GetAll();
        // Clearing the result must leave the library's two stages in place.
        all.Clear();
        Assert.Equal(2, library.stages.Count);
    }

    [Fact]
    public void Class_lookup_warns_only_for_a_missing_class()
    {
        // The Bomb set below holds a Red entry with data and a Blue entry without any; Rainbow has
        // no entry and Laser has no set, giving one example of each kind of miss.
        var red = new CharacterMasterData { characterClass = CharacterClass.Bomb, rarity = Rarity.Red };
        var library = new CharacterMasterDataLibrary
        {
            sets =
            [
                new CharacterMasterDataSet
                {
                    characterClass = CharacterClass.Bomb,
                    rarityEntries = [new() { rarity = Rarity.Blue }, new() { rarity = Rarity.Red, masterData = red }],
                },
            ],
        };

        using var log = new LogCapture();
        Assert.Same(red, library.Get(CharacterClass.Bomb, Rarity.Red));
        Assert.Null(library.Get(CharacterClass.Bomb, Rarity.Blue));
        Assert.Null(library.Get(CharacterClass.Bomb, Rarity.Rainbow));
        // Checked before the Laser lookup, because a missing grade within a known class is silent
        // and only a missing class logs.
        Assert.Empty(log.Warnings);
        Assert.Null(library.Get(CharacterClass.Laser, Rarity.Blue));
        Assert.Equal(["CharacterMasterDataSet for Laser not found."], log.Warnings);
        // GetAll leaves out the Blue entry that has no data, so callers need not expect nulls from
        // it.
        Assert.Equal([red], library.GetAll());
    }

    [Fact]
    public void Machine_lookup_needs_kind_and_grade()
    {
        var gun = new MachineMasterData { machineType = MachineType.MachineGun, rarity = Rarity.Red, arg1 = 4 };
        // The laser comes first and shares the gun's grade, so a lookup that compared grades alone
        // would return the wrong machine.
        var library = new MachineMasterLibrary { master = [new MachineMasterData { machineType = MachineType.PointLaser, rarity = Rarity.Red }, gun] };
        Assert.Same(gun, library.Get(MachineType.MachineGun, Rarity.Red));
        Assert.Null(library.Get(MachineType.MachineGun, Rarity.Blue));
    }

    [Fact]
    public void Character_data_copies_the_master_and_starts_every_upgrade_at_one()
    {
        // Six different values make a mix-up between two statistics show up in the comparison.
        var master = new CharacterMasterData { characterClass = CharacterClass.Laser, rarity = Rarity.Yellow, lifeTime = 1, digSpeed = 2, digPower = 3, digRadius = 4, digLength = 5, spawnInterval = 6 };
        var data = new CharacterData(master);
        Assert.Equal((CharacterClass.Laser, Rarity.Yellow, 1f, 2f, 3f, 4f, 5f, 6f), (data.characterClass, data.rarity, data.lifeTime, data.digSpeed, data.digPower, data.digRadius, data.digLength, data.spawnInterval));
        Assert.Equal(Enum.GetValues<UpgradeType>(), data.upgradeLevelsList.Select(l => l.upgradeType));
        // NewMember is the exception to the starting level: it begins at 0, while DigSpeed begins
        // at 1.
        Assert.Equal(0, data.GetUpgradeLevel(UpgradeType.NewMember));
        Assert.Equal(1, data.GetUpgradeLevel(UpgradeType.DigSpeed));

        data.IncrementUpgradeLevel(UpgradeType.DigRadius);
        var regraded = new CharacterData(master, data.upgradeLevelsList);
        // The level list is passed on by reference, not copied, so later purchases on either
        // object show in both. This is how levels outlive a change of grade.
        Assert.Same(data.upgradeLevelsList, regraded.upgradeLevelsList);
        Assert.Equal(2, regraded.GetUpgradeLevel(UpgradeType.DigRadius));
    }

    [Fact]
    public void A_missing_upgrade_kind_is_an_invalid_argument()
    {
        // The supplied list is used as it is and is not filled up with the missing kinds.
        var data = new CharacterData(new CharacterMasterData(), [new CharacterData.UpgradeLevel(UpgradeType.LifeTime, 1)]);
        // .NET appends the parameter part of the message itself, so this pins both the text and
        // the argument name.
        Assert.Equal("Upgrade DigPower not found in character data. (Parameter 'upgradeType')", Assert.Throws<ArgumentException>(() => data.GetUpgradeLevel(UpgradeType.DigPower)).Message);
        Assert.Throws<ArgumentException>(() => data.IncrementUpgradeLevel(UpgradeType.DigPower));
    }
}
