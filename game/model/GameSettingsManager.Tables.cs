/*
 * Defines which upgrades each digger class and machine offers, how much one level changes a value,
 * what the next level costs and how much life a gem has. Costs take one path: GetUpgradeCost looks
 * up the kind's price range and PriceAt turns it into a price for the level. The tables read no
 * instance state. A value without a row throws, so a new enum member needs a row in each table it
 * is passed to.
 */
namespace Sandpit.Game.Model;

// The fixed tables of the upgrade economy: constants of the game, not settings.
public sealed partial class GameSettingsManager
{
    /// <summary>
    /// Each call builds a new list, so a caller may change the one it gets without affecting
    /// others.
    /// </summary>
    public List<UpgradeType> GetUpgradeTypes(CharacterClass characterClass) => characterClass switch
    {
        CharacterClass.Drill => [UpgradeType.LifeTime, UpgradeType.DigPower, UpgradeType.SpawnInterval],
        CharacterClass.Bomb => [UpgradeType.DigRadius, UpgradeType.SpawnInterval],
        CharacterClass.Laser => [UpgradeType.DigRadius, UpgradeType.DigLength, UpgradeType.SpawnInterval],
        _ => throw new ArgumentOutOfRangeException(nameof(characterClass), characterClass, null),
    };

    public List<MachineUpgradeType> GetMachineUpgradeTypes(MachineType machineType) => machineType switch
    {
        MachineType.MachineGun => [MachineUpgradeType.Power, MachineUpgradeType.ShootInterval, MachineUpgradeType.BulletDigRadius],
        MachineType.PointLaser => [MachineUpgradeType.Power, MachineUpgradeType.LaserCount, MachineUpgradeType.ShootInterval],
        MachineType.CaptureDrone => [MachineUpgradeType.DroneSpeed, MachineUpgradeType.SleepTime],
        _ => throw new ArgumentOutOfRangeException(nameof(machineType), machineType, null),
    };

    /// <summary>
    /// These are prices per level at levels 1 and 10, not totals. DigSpeed has no row, so asking
    /// for its cost throws.
    /// </summary>
    public (int min, int max) GetUpgradePriceRange(UpgradeType type) => type switch
    {
        UpgradeType.NewMember => (100, 10000),
        UpgradeType.LifeTime => (5, 500),
        UpgradeType.DigPower => (5, 500),
        UpgradeType.DigRadius => (5, 5000),
        UpgradeType.DigLength => (5, 5000),
        UpgradeType.SpawnInterval => (10, 500),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public (int min, int max) GetUpgradePriceRange(MachineUpgradeType type) => type switch
    {
        MachineUpgradeType.LaserCount => (100, 10000),
        MachineUpgradeType.ShootInterval => (10, 500),
        MachineUpgradeType.BulletDigRadius => (50, 5000),
        MachineUpgradeType.Power => (10, 500),
        MachineUpgradeType.DroneSpeed => (50, 5000),
        MachineUpgradeType.SleepTime => (10, 500),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public float GetUpgradeModifier(UpgradeType upgradeType) => ModifierOf(upgradeType);

    /// <summary>The per-level step of a digger upgrade; a constant, so it needs no settings object.</summary>
    public static float ModifierOf(UpgradeType upgradeType) => upgradeType switch
    {
        UpgradeType.LifeTime => 2.0f,
        UpgradeType.DigPower => 3.0f,
        UpgradeType.DigRadius => 1.0f,
        UpgradeType.DigLength => 5.0f,
        UpgradeType.SpawnInterval => -0.5f,
        UpgradeType.DigSpeed => -0.005f,
        _ => throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, null),
    };

    /// <summary>
    /// A negative step shortens a time. ShootInterval counts in milliseconds for the point laser:
    /// at level 3 its interval is the master value plus 2 × −10, so 20 ms less.
    /// </summary>
    public float GetUpgradeModifier(MachineUpgradeType upgradeType) => upgradeType switch
    {
        MachineUpgradeType.LaserCount => 1.0f,
        MachineUpgradeType.ShootInterval => -10.0f,
        MachineUpgradeType.BulletDigRadius => 1.0f,
        MachineUpgradeType.Power => 3.0f,
        MachineUpgradeType.DroneSpeed => 25.0f,
        MachineUpgradeType.SleepTime => -0.25f,
        _ => throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, null),
    };

    /// <summary>The price of the next level when the upgrade stands at <paramref name="level"/>; the record does not matter.</summary>
    public int GetUpgradeCost(UpgradeType type, int level)
    {
        var (min, max) = GetUpgradePriceRange(type);
        return PriceAt(min, max, level);
    }

    public int GetUpgradeCost(UpgradeType type, int level, CharacterData? data) => GetUpgradeCost(type, level);

    public int GetUpgradeCost(MachineUpgradeType type, int level)
    {
        var (min, max) = GetUpgradePriceRange(type);
        return PriceAt(min, max, level);
    }

    /// <summary>
    /// The entry is ignored, so the price depends on the upgrade kind and its level alone.
    /// </summary>
    public int GetUpgradeCost(MachineUpgradeType type, int level, MachineEntry? entry) => GetUpgradeCost(type, level);

    public float GetGemLife(GemType gemID) => gemID switch
    {
        GemType.Coin => 100f,
        GemType.Drill => 1000f,
        GemType.Bomb => 1000f,
        GemType.Laser => 1000f,
        GemType.GoldSmall => 100f,
        GemType.GoldMedium => 100f,
        GemType.GoldLarge => 100f,
        _ => throw new ArgumentOutOfRangeException(),
    };

    // The price moves from the minimum at level 1 to the maximum at level 10 and is paid per level. Every step
    // stays in 32-bit floats so the prices are the table's to the coin; the total is rounded halves to even.
    private static int PriceAt(int min, int max, int level)
    {
        // The clamp holds the unit price at the minimum up to level 1 and at the maximum from
        // level 10 on.
        var t = Math.Clamp((level - 1) / 9f, 0f, 1f);
        var span = (float)max - (float)min;
        var unitPrice = (float)min + (t * span);
        // Multiplying by the level keeps the total rising after the unit price has stopped. For
        // the range 10 to 500, level 4 gives t = 3/9, a unit price of about 173.33 and a total of
        // about 693.33, so 693; level 10 gives 500 × 10 = 5000 and level 11 gives 5500.
        var total = unitPrice * (float)level;
        return (int)Math.Round((double)total, MidpointRounding.ToEven);
    }
}
