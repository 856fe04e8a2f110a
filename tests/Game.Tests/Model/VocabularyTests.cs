/*
 * Pins down the numbers and rules behind the game's enumerations: which values are digger classes,
 * how reward values become captions, and which class or machine a reward belongs to. Most cases
 * cast plain integers, because a cast to an enumeration is not range-checked and undefined values
 * must be handled too. The last test covers equality and defaults of the upgrade level pairs.
 */
using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Model;

public class VocabularyTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    [InlineData(int.MinValue, false)]
    public void Only_the_three_digger_classes_are_characters(int value, bool expected)
    {
        Assert.Equal(expected, ((CharacterClass)value).IsCharacter());
    }

    /// <summary>
    /// A value without a caption falls back to its number, so 28 gives "28" and -3 gives "-3".
    /// </summary>
    [Theory]
    [InlineData(0, "No Reward")]
    [InlineData(1, "Lv2 Drill")]
    [InlineData(8, "Lv5 Bomb")]
    [InlineData(12, "Lv5 Laser")]
    [InlineData(13, "Lv1 Machine Gun")]
    [InlineData(22, "Lv5 Point Laser")]
    [InlineData(23, "Lv1 Capture Drone")]
    [InlineData(27, "Lv5 Capture Drone")]
    [InlineData(28, "28")]
    [InlineData(29, "29")]
    [InlineData(-3, "-3")]
    public void Rewards_have_their_display_strings(int value, string expected)
    {
        Assert.Equal(expected, ((RewardType)value).ToDisplayString());
    }

    [Fact]
    public void Every_named_reward_has_a_caption_made_of_its_level_and_target()
    {
        foreach (var reward in Enum.GetValues<RewardType>().Where(r => r != RewardType.None))
        {
            var caption = reward.ToDisplayString();
            // Ties the caption to the member name: "Lv2 Drill" without its space must equal the
            // name of value 1. Renaming a member without changing its caption fails here.
            Assert.Equal(reward.ToString(), caption.Replace(" ", string.Empty, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Diggers take four values per class, levels 2 to 5: 1 to 4 for Drill, 5 to 8 for Bomb, 9 to
    /// 12 for Laser. The rows test the edges of these runs.
    /// </summary>
    [Theory]
    [InlineData(1, CharacterClass.Drill)]
    [InlineData(4, CharacterClass.Drill)]
    [InlineData(5, CharacterClass.Bomb)]
    [InlineData(9, CharacterClass.Laser)]
    [InlineData(12, CharacterClass.Laser)]
    public void Digger_rewards_fall_in_their_class_run(int value, CharacterClass expected)
    {
        Assert.True(RewardRuns.TryGetCharacterClass((RewardType)value, out var characterClass));
        Assert.Equal(expected, characterClass);
        Assert.False(RewardRuns.TryGetMachineType((RewardType)value, out _));
    }

    /// <summary>
    /// Machines start at level 1 and so take five values each: 13 to 17, 18 to 22 and 23 to 27. A
    /// value in these runs must be refused by the class lookup.
    /// </summary>
    [Theory]
    [InlineData(13, MachineType.MachineGun)]
    [InlineData(17, MachineType.MachineGun)]
    [InlineData(18, MachineType.PointLaser)]
    [InlineData(23, MachineType.CaptureDrone)]
    [InlineData(27, MachineType.CaptureDrone)]
    public void Machine_rewards_fall_in_their_machine_run(int value, MachineType expected)
    {
        Assert.True(RewardRuns.TryGetMachineType((RewardType)value, out var machineType));
        Assert.Equal(expected, machineType);
        Assert.False(RewardRuns.TryGetCharacterClass((RewardType)value, out _));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(28)]
    [InlineData(-1)]
    public void Values_outside_the_runs_have_no_target(int value)
    {
        Assert.False(RewardRuns.TryGetCharacterClass((RewardType)value, out _));
        Assert.False(RewardRuns.TryGetMachineType((RewardType)value, out _));
    }

    [Fact]
    public void Level_pairs_compare_by_kind_alone_and_start_at_zero()
    {
        // Levels 1 and 7 count as equal because only the kind is compared, so an equality check on
        // such pairs says nothing about their levels.
        Assert.Equal(new CharacterData.UpgradeLevel(UpgradeType.DigPower, 1), new CharacterData.UpgradeLevel(UpgradeType.DigPower, 7));
        Assert.NotEqual(new CharacterData.UpgradeLevel(UpgradeType.DigPower, 1), new CharacterData.UpgradeLevel(UpgradeType.LifeTime, 1));
        Assert.Equal(new MachineEntry.UpgradeLevel(MachineUpgradeType.Power, 2), new MachineEntry.UpgradeLevel(MachineUpgradeType.Power, 9));
        Assert.NotEqual(new MachineEntry.UpgradeLevel(MachineUpgradeType.Power, 2), new MachineEntry.UpgradeLevel(MachineUpgradeType.SleepTime, 2));

        var fresh = new MachineEntry.UpgradeLevel();
        Assert.Equal(MachineUpgradeType.LaserCount, fresh.upgradeType);
        Assert.Equal(0, fresh.level);
        Assert.Equal(0, new CharacterData.UpgradeLevel().level);
    }
}
