namespace Sandpit.Game.Model;

/// <summary>One machine of the session: its grade (None is locked) and its upgrade levels, added on first use.</summary>
public sealed partial class MachineEntry
{
    public MachineType machineType = MachineType.None;
    public Rarity rarity = Rarity.None;
    public List<UpgradeLevel> upgradeLevelsList = [];

    /// <summary>The level of that kind; a missing pair is created at level 1.</summary>
    public int GetUpgradeLevel(MachineUpgradeType upgradeType) => FindOrAdd(upgradeType).level;

    /// <summary>Raises that kind by one; a missing pair is created at level 1 first, so it ends at 2.</summary>
    public void IncrementUpgradeLevel(MachineUpgradeType upgradeType) => FindOrAdd(upgradeType).level++;

    private UpgradeLevel FindOrAdd(MachineUpgradeType upgradeType)
    {
        upgradeLevelsList ??= [];
        foreach (var pair in upgradeLevelsList)
        {
            if (pair.upgradeType == upgradeType)
            {
                return pair;
            }
        }

        var added = new UpgradeLevel(upgradeType, 1);
        upgradeLevelsList.Add(added);
        return added;
    }
}
