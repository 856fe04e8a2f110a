/*
 * Builds the caption and the "now > next" value text for upgrade rows, in one pair of methods for
 * digger upgrades and another for machine upgrades. The digger figures come from the character's
 * current statistics plus a step from the game settings, while the machine figures are computed
 * twice, for the present level and the one above. The value texts carry colour tags, which display
 * as colour because the row's Fill turns rich text on.
 */
using System.Globalization;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;

namespace Sandpit.Game.Ui;

public sealed partial class CharacterUpgradeUI
{
    /// <summary>
    /// The level is printed as passed, so LifeTime at level 3 gives "Work Duration Lv.3". A new
    /// upgrade type needs its own arm here, or its caption throws.
    /// </summary>
    public static string GetUpgradeCaption(UpgradeType type, int level) => type switch
    {
        UpgradeType.LifeTime => Caption("Work Duration Lv.{0}", level),
        UpgradeType.DigPower => Caption("Efficiency Lv.{0}", level),
        UpgradeType.DigRadius => Caption("Mining Radius Lv.{0}", level),
        UpgradeType.DigLength => Caption("Mining Reach Lv.{0}", level),
        UpgradeType.SpawnInterval => Caption("Respawn Rate Lv.{0}", level),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public static string GetUpgradeCaption(MachineUpgradeType type, int level) => type switch
    {
        MachineUpgradeType.LaserCount => Caption("Laser Count Lv.{0}", level),
        MachineUpgradeType.ShootInterval => Caption("Shooting Interval Lv.{0}", level),
        MachineUpgradeType.BulletDigRadius => Caption("Bullet Dig Radius Lv.{0}", level),
        MachineUpgradeType.Power => Caption("Efficiency Lv.{0}", level),
        MachineUpgradeType.DroneSpeed => Caption("Drone Speed Lv.{0}", level),
        MachineUpgradeType.SleepTime => Caption("Drone Sleep Time Lv.{0}", level),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>The statistic now and after one more level, e.g. "10s > <color=green>12s</color>".</summary>
    public static string GetUpgradeValueText(UpgradeType type, CharacterData data)
    {
        var settings = Settings;
        var current = type switch
        {
            UpgradeType.LifeTime => data.lifeTime,
            UpgradeType.DigPower => data.digPower,
            UpgradeType.DigRadius => data.digRadius,
            UpgradeType.DigLength => data.digLength,
            UpgradeType.SpawnInterval => data.spawnInterval,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
        // The modifier is added with its sign, so a statistic that shrinks with upgrades needs a
        // negative one. A digRadius of 0.5 with a modifier of 0.25 reads "0.5m > 0.75m", the
        // second figure in green.
        var next = current + settings.GetUpgradeModifier(type);
        // Only DigRadius and DigLength reach the metre default, as the switch above has already
        // thrown for unknown types. A type added there but not here would be shown in metres.
        var format = type switch
        {
            UpgradeType.LifeTime or UpgradeType.SpawnInterval => "{0:0.###}s > <color=green>{1:0.###}s</color>",
            UpgradeType.DigPower => "{0:0.###} > <color=green>{1:0.###}</color>",
            _ => "{0:0.###}m > <color=green>{1:0.###}m</color>",
        };
        return string.Format(CultureInfo.InvariantCulture, format, current, next);
    }

    /// <summary>
    /// The machine statistic now and after one more level, as the machine itself computes it from its master
    /// record for the entry's grade, so the screen cannot tell another figure than the one in use.
    /// </summary>
    public static string GetUpgradeValueText(MachineUpgradeType type, MachineEntry entry, MachineMasterData master)
    {
        // This switch also rejects unknown types, before the entry or master is read. F2 keeps two
        // decimals, so 1.5 shows as "1.50s", whereas 0.### drops trailing zeros.
        var format = type switch
        {
            MachineUpgradeType.ShootInterval or MachineUpgradeType.SleepTime => "{0:F2}s > <color=green>{1:F2}s</color>",
            MachineUpgradeType.Power or MachineUpgradeType.DroneSpeed or MachineUpgradeType.LaserCount or MachineUpgradeType.BulletDigRadius => "{0:0.###} > <color=green>{1:0.###}</color>",
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
        var level = entry.GetUpgradeLevel(type);
        var current = MachineStatistics.Value(entry.machineType, type, master, level);
        // Asks for the next level's value instead of adding a step, so the text stays right even
        // if levels don't rise evenly.
        var next = MachineStatistics.Value(entry.machineType, type, master, level + 1);
        return string.Format(CultureInfo.InvariantCulture, format, current, next);
    }

    private static string Caption(string format, int level) => string.Format(CultureInfo.InvariantCulture, format, level);

    /// <summary>
    /// Looked up on each use, so digger value texts throw until an instance exists; captions don't
    /// need it.
    /// </summary>
    private static GameSettingsManager Settings => GameSettingsManager.Instance ?? throw new InvalidOperationException("No game settings are registered.");
}
