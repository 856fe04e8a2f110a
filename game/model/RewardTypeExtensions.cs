/*
 * Maps a reward to its caption through one switch with an arm for each named member, holding fixed
 * text that does not vary with culture. The arms match on the member, so a stored 7 becomes
 * Lv4Bomb and reads "Lv4 Bomb". Nothing is derived from the number or from the runs in RewardRuns,
 * so a renumbered or added member needs its arm checked by hand.
 */
namespace Sandpit.Game.Model;

/// <summary>
/// A named member without an arm would fall to the last one and show its bare identifier, with no
/// blank; 28, which has no name, gives "28".
/// </summary>
public static class RewardTypeExtensions
{
    /// <summary>The reward's caption ("Lv3 Bomb"); an unnamed value gives its number.</summary>
    public static string ToDisplayString(this RewardType type) => type switch
    {
        RewardType.None => "No Reward",
        RewardType.Lv2Drill => "Lv2 Drill",
        RewardType.Lv3Drill => "Lv3 Drill",
        RewardType.Lv4Drill => "Lv4 Drill",
        RewardType.Lv5Drill => "Lv5 Drill",
        RewardType.Lv2Bomb => "Lv2 Bomb",
        RewardType.Lv3Bomb => "Lv3 Bomb",
        RewardType.Lv4Bomb => "Lv4 Bomb",
        RewardType.Lv5Bomb => "Lv5 Bomb",
        RewardType.Lv2Laser => "Lv2 Laser",
        RewardType.Lv3Laser => "Lv3 Laser",
        RewardType.Lv4Laser => "Lv4 Laser",
        RewardType.Lv5Laser => "Lv5 Laser",
        RewardType.Lv1MachineGun => "Lv1 Machine Gun",
        RewardType.Lv2MachineGun => "Lv2 Machine Gun",
        RewardType.Lv3MachineGun => "Lv3 Machine Gun",
        RewardType.Lv4MachineGun => "Lv4 Machine Gun",
        RewardType.Lv5MachineGun => "Lv5 Machine Gun",
        RewardType.Lv1PointLaser => "Lv1 Point Laser",
        RewardType.Lv2PointLaser => "Lv2 Point Laser",
        RewardType.Lv3PointLaser => "Lv3 Point Laser",
        RewardType.Lv4PointLaser => "Lv4 Point Laser",
        RewardType.Lv5PointLaser => "Lv5 Point Laser",
        RewardType.Lv1CaptureDrone => "Lv1 Capture Drone",
        RewardType.Lv2CaptureDrone => "Lv2 Capture Drone",
        RewardType.Lv3CaptureDrone => "Lv3 Capture Drone",
        RewardType.Lv4CaptureDrone => "Lv4 Capture Drone",
        RewardType.Lv5CaptureDrone => "Lv5 Capture Drone",
        _ => type.ToString(),
    };
}
