namespace Sandpit.Game.Model;

/// <summary>What a machine upgrade improves. Persisted by number.</summary>
public enum MachineUpgradeType
{
    LaserCount = 0,
    ShootInterval = 1,
    BulletDigRadius = 2,
    Power = 3,
    DroneSpeed = 4,
    SleepTime = 5,
}
