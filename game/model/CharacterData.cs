namespace Sandpit.Game.Model;

/// <summary>
/// A digger class's live statistics for the session: a copy of a master record plus the bought upgrade levels.
/// Upgrades add their modifier to the fields directly, so these are the values the diggers use.
/// </summary>
public sealed partial class CharacterData
{
    public CharacterClass characterClass;
    public Rarity rarity;
    public float lifeTime;
    public float digSpeed;
    public float digPower;
    public float digRadius;
    public float digLength;
    public float spawnInterval;
    public List<UpgradeLevel> upgradeLevelsList = [];

    /// <summary>For the reader; a session builds its records from master data.</summary>
    public CharacterData()
    {
    }

    /// <summary>
    /// Copies the master record. A given level list is shared, not copied, so the levels survive a change of grade;
    /// without one every upgrade kind starts at level 1 (NewMember at 0).
    /// </summary>
    public CharacterData(CharacterMasterData master, List<UpgradeLevel>? upgradeLevels = null)
    {
        ArgumentNullException.ThrowIfNull(master);
        characterClass = master.characterClass;
        rarity = master.rarity;
        lifeTime = master.lifeTime;
        digSpeed = master.digSpeed;
        digPower = master.digPower;
        digRadius = master.digRadius;
        digLength = master.digLength;
        spawnInterval = master.spawnInterval;
        upgradeLevelsList = upgradeLevels ?? CreateFreshLevels();
    }

    public static List<UpgradeLevel> CreateFreshLevels() =>
    [
        new UpgradeLevel(UpgradeType.NewMember, 0),
        new UpgradeLevel(UpgradeType.LifeTime, 1),
        new UpgradeLevel(UpgradeType.DigPower, 1),
        new UpgradeLevel(UpgradeType.DigRadius, 1),
        new UpgradeLevel(UpgradeType.DigLength, 1),
        new UpgradeLevel(UpgradeType.SpawnInterval, 1),
        new UpgradeLevel(UpgradeType.DigSpeed, 1),
    ];

    public int GetUpgradeLevel(UpgradeType upgrade) => Find(upgrade).level;

    public void IncrementUpgradeLevel(UpgradeType upgradeType) => Find(upgradeType).level++;

    /// <summary>
    /// Builds the record of a new grade that keeps this record's level list and what was bought with it: each
    /// statistic an upgrade raises is the new grade's base plus (level − 1) × that upgrade's modifier.
    /// </summary>
    public static CharacterData ForNewGrade(CharacterMasterData master, List<UpgradeLevel> upgradeLevels)
    {
        var data = new CharacterData(master, upgradeLevels);
        data.lifeTime += data.BoughtSteps(UpgradeType.LifeTime) * GameSettingsManager.ModifierOf(UpgradeType.LifeTime);
        data.digPower += data.BoughtSteps(UpgradeType.DigPower) * GameSettingsManager.ModifierOf(UpgradeType.DigPower);
        data.digRadius += data.BoughtSteps(UpgradeType.DigRadius) * GameSettingsManager.ModifierOf(UpgradeType.DigRadius);
        data.digLength += data.BoughtSteps(UpgradeType.DigLength) * GameSettingsManager.ModifierOf(UpgradeType.DigLength);
        data.spawnInterval += data.BoughtSteps(UpgradeType.SpawnInterval) * GameSettingsManager.ModifierOf(UpgradeType.SpawnInterval);
        return data;
    }

    // Levels start at 1, so a kind stands at level − 1 purchases; a kind the list lacks was never bought.
    private int BoughtSteps(UpgradeType upgradeType)
    {
        foreach (var pair in upgradeLevelsList)
        {
            if (pair.upgradeType == upgradeType)
            {
                return Math.Max(0, pair.level - 1);
            }
        }

        return 0;
    }

    private UpgradeLevel Find(UpgradeType upgradeType)
    {
        foreach (var pair in upgradeLevelsList)
        {
            if (pair.upgradeType == upgradeType)
            {
                return pair;
            }
        }

        throw new ArgumentException($"Upgrade {upgradeType} not found in character data.", nameof(upgradeType));
    }
}
