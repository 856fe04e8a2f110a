namespace Sandpit.Game.Model;

/// <summary>
/// The contiguous runs of reward values per target: 1-4 Drill, 5-8 Bomb, 9-12 Laser (classes start at Blue, so
/// their rewards begin at Lv2), 13-17 machine gun, 18-22 point laser, 23-27 capture drone (Lv1 unlocks).
/// </summary>
public static class RewardRuns
{
    public const int FirstReward = 1;
    public const int LastReward = 27;

    public static RewardType FirstOf(CharacterClass characterClass) => (RewardType)(1 + ((int)characterClass * 4));

    public static RewardType LastOf(CharacterClass characterClass) => (RewardType)(4 + ((int)characterClass * 4));

    /// <summary>Lv1 of the machine's run; only for the three machines.</summary>
    public static RewardType FirstOf(MachineType machineType) => (RewardType)(13 + (((int)machineType - 1) * 5));

    public static RewardType LastOf(MachineType machineType) => (RewardType)(17 + (((int)machineType - 1) * 5));

    /// <summary>The digger class whose run holds the reward, when it is a digger reward.</summary>
    public static bool TryGetCharacterClass(RewardType reward, out CharacterClass characterClass)
    {
        var value = (int)reward;
        characterClass = (CharacterClass)((value - 1) / 4);
        return value >= 1 && value <= 12;
    }

    /// <summary>The machine whose run holds the reward, when it is a machine reward.</summary>
    public static bool TryGetMachineType(RewardType reward, out MachineType machineType)
    {
        var value = (int)reward;
        machineType = (MachineType)(((value - 13) / 5) + 1);
        return value >= 13 && value <= 27;
    }

    /// <summary>How many rewards of the inclusive run [first, last] the list holds.</summary>
    public static int CountIn(IEnumerable<RewardType> granted, RewardType first, RewardType last)
    {
        var count = 0;
        foreach (var reward in granted)
        {
            if (reward >= first && reward <= last)
            {
                count++;
            }
        }

        return count;
    }
}
