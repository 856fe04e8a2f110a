namespace Sandpit.Game.Model;

/// <summary>
/// The base parameters of one machine kind at one grade. Each is the level-1 base of one upgrade kind:
/// machine gun (shot interval in hundredths, power, bullet dig radius), point laser (interval in milliseconds,
/// power, lasers), capture drone (drones, drone speed, sleep seconds).
/// </summary>
public sealed class MachineMasterData
{
    public MachineType machineType;
    public Rarity rarity;
    public int arg1;
    public int arg2;
    public int arg3;
}
