namespace Sandpit.Game.Model;

/// <summary>The kind of a helper machine. Persisted by number.</summary>
public enum MachineType
{
    None = 0,
    MachineGun = 1,
    PointLaser = 2,
    CaptureDrone = 3,
}
