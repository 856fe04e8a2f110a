using Sandpit.Game.Model;

namespace Sandpit.Game.Machines;

/// <summary>The point laser's values. Level 1 is the master record's own value; the interval is whole milliseconds.</summary>
public static class PointLaserStatistics
{
    /// <summary>Seconds over which each targeted cell receives the laser's power.</summary>
    public static float LaserInterval(MachineMasterData master, int level) =>
        (int)MathF.Ceiling((MachineStatistics.Step(MachineUpgradeType.ShootInterval) * (level - 1)) + master.arg1) * 0.001f;

    /// <summary>Dig power each targeted cell receives over one laser interval.</summary>
    public static float Power(MachineMasterData master, int level) =>
        (MachineStatistics.Step(MachineUpgradeType.Power) * (level - 1)) + master.arg2;

    /// <summary>How many beams, one cell each.</summary>
    public static int LaserCount(MachineMasterData master, int level) =>
        (int)MathF.Ceiling((MachineStatistics.Step(MachineUpgradeType.LaserCount) * (level - 1)) + master.arg3);

    public static float Value(MachineUpgradeType upgradeType, MachineMasterData master, int level) => upgradeType switch
    {
        MachineUpgradeType.ShootInterval => LaserInterval(master, level),
        MachineUpgradeType.Power => Power(master, level),
        MachineUpgradeType.LaserCount => LaserCount(master, level),
        _ => throw MachineStatistics.NotOffered(upgradeType),
    };
}
