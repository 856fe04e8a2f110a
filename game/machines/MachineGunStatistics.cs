using Sandpit.Game.Model;

namespace Sandpit.Game.Machines;

/// <summary>
/// The machine gun's values. Its levels count in full (level 1 already adds one step), and the shot interval
/// is kept in whole hundredths of a second.
/// </summary>
public static class MachineGunStatistics
{
    /// <summary>Seconds between shots.</summary>
    public static float ShootInterval(MachineMasterData master, int level) =>
        (int)MathF.Ceiling((MachineStatistics.Step(MachineUpgradeType.ShootInterval) * level) + master.arg1) * 0.01f;

    /// <summary>Dig power each cell under a landing bullet receives.</summary>
    public static float Power(MachineMasterData master, int level) =>
        ((MachineStatistics.Step(MachineUpgradeType.Power) * level) + master.arg2) * 0.1f;

    /// <summary>Radius in cells of the disc a bullet digs.</summary>
    public static float BulletDigRadius(MachineMasterData master, int level) =>
        (MachineStatistics.Step(MachineUpgradeType.BulletDigRadius) * level) + master.arg3;

    public static float Value(MachineUpgradeType upgradeType, MachineMasterData master, int level) => upgradeType switch
    {
        MachineUpgradeType.ShootInterval => ShootInterval(master, level),
        MachineUpgradeType.Power => Power(master, level),
        MachineUpgradeType.BulletDigRadius => BulletDigRadius(master, level),
        _ => throw MachineStatistics.NotOffered(upgradeType),
    };
}
