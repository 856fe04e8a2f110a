using Sandpit.Game.Model;

namespace Sandpit.Game.Machines;

/// <summary>The capture drone station's values. Level 1 is the master record's own value.</summary>
public static class CaptureDroneStatistics
{
    /// <summary>
    /// The size of the fleet. It follows the shot-interval step and level like the other machines' first value,
    /// but the station offers no such upgrade, so the level stays 1 and the count is the record's.
    /// </summary>
    public static int Count(MachineMasterData master, int level) =>
        (int)MathF.Ceiling((MachineStatistics.Step(MachineUpgradeType.ShootInterval) * (level - 1)) + master.arg1);

    /// <summary>Flying speed in units per second.</summary>
    public static float MoveSpeed(MachineMasterData master, int level) =>
        (MachineStatistics.Step(MachineUpgradeType.DroneSpeed) * (level - 1)) + master.arg2;

    /// <summary>Seconds a drone sleeps at home before it serves again.</summary>
    public static float SleepTime(MachineMasterData master, int level) =>
        (MachineStatistics.Step(MachineUpgradeType.SleepTime) * (level - 1)) + master.arg3;

    public static float Value(MachineUpgradeType upgradeType, MachineMasterData master, int level) => upgradeType switch
    {
        MachineUpgradeType.DroneSpeed => MoveSpeed(master, level),
        MachineUpgradeType.SleepTime => SleepTime(master, level),
        _ => throw MachineStatistics.NotOffered(upgradeType),
    };
}
