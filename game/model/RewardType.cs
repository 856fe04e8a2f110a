namespace Sandpit.Game.Model;

/// <summary>
/// A reward granted when the dug sand passes a threshold. Each raises one digger class or machine by one
/// grade; the rewards of one target are a contiguous run. Persisted by number.
/// </summary>
public enum RewardType
{
    None = 0,
    Lv2Drill = 1,
    Lv3Drill = 2,
    Lv4Drill = 3,
    Lv5Drill = 4,
    Lv2Bomb = 5,
    Lv3Bomb = 6,
    Lv4Bomb = 7,
    Lv5Bomb = 8,
    Lv2Laser = 9,
    Lv3Laser = 10,
    Lv4Laser = 11,
    Lv5Laser = 12,
    Lv1MachineGun = 13,
    Lv2MachineGun = 14,
    Lv3MachineGun = 15,
    Lv4MachineGun = 16,
    Lv5MachineGun = 17,
    Lv1PointLaser = 18,
    Lv2PointLaser = 19,
    Lv3PointLaser = 20,
    Lv4PointLaser = 21,
    Lv5PointLaser = 22,
    Lv1CaptureDrone = 23,
    Lv2CaptureDrone = 24,
    Lv3CaptureDrone = 25,
    Lv4CaptureDrone = 26,
    Lv5CaptureDrone = 27,
}
