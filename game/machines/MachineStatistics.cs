using Sandpit.Game.Model;

namespace Sandpit.Game.Machines;

/// <summary>
/// The working values of the machines, computed in one place per machine from the master record of the grade,
/// the upgrade steps and the levels. The machines work with these values and the upgrade screen shows them, so
/// the figures a player reads are the ones the machine uses, now and one level on.
/// </summary>
public static class MachineStatistics
{
    /// <summary>The value an upgrade kind of that machine gives at a level, in the unit the screen shows it in.</summary>
    public static float Value(MachineType machineType, MachineUpgradeType upgradeType, MachineMasterData master, int level) => machineType switch
    {
        MachineType.MachineGun => MachineGunStatistics.Value(upgradeType, master, level),
        MachineType.PointLaser => PointLaserStatistics.Value(upgradeType, master, level),
        MachineType.CaptureDrone => CaptureDroneStatistics.Value(upgradeType, master, level),
        _ => throw new ArgumentOutOfRangeException(nameof(machineType), machineType, null),
    };

    /// <summary>The per-level step of an upgrade kind from the live settings.</summary>
    internal static float Step(MachineUpgradeType upgradeType)
    {
        var settings = GameSettingsManager.Instance ?? throw new InvalidOperationException("No game settings are registered.");
        return settings.GetUpgradeModifier(upgradeType);
    }

    internal static ArgumentOutOfRangeException NotOffered(MachineUpgradeType upgradeType) =>
        new(nameof(upgradeType), upgradeType, "The machine offers no such upgrade.");
}
