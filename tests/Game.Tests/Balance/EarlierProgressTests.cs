using Sandpit.Game.Model;

namespace Sandpit.Game.Tests.Balance;

/// <summary>
/// The dug mass once counted every request's power; it now counts the sand dug, so the reward table was calibrated
/// afresh. A progress saved under the earlier table holds some rewards and a mass below its next threshold there:
/// on the shipped table it must be granted nothing it had not reached, and dig on to its next reward.
/// </summary>
public sealed class EarlierProgressTests
{
    // The earlier table, in grams, in its order.
    private static readonly (RewardType Reward, double Grams)[] Earlier =
    [
        (RewardType.Lv2Drill, 272000d), (RewardType.Lv1PointLaser, 496000d), (RewardType.Lv1MachineGun, 646000d),
        (RewardType.Lv3Drill, 1e+06d), (RewardType.Lv2MachineGun, 1.93e+06d), (RewardType.Lv1CaptureDrone, 3.14e+06d),
        (RewardType.Lv2Bomb, 4.63e+06d), (RewardType.Lv2Laser, 6.68e+06d), (RewardType.Lv2PointLaser, 1.39e+07d),
        (RewardType.Lv4Drill, 3.25e+07d), (RewardType.Lv2CaptureDrone, 7.62e+07d), (RewardType.Lv3MachineGun, 1.28e+08d),
        (RewardType.Lv3Bomb, 1.78e+08d), (RewardType.Lv3Laser, 2.33e+08d), (RewardType.Lv3PointLaser, 3.86e+08d),
        (RewardType.Lv3CaptureDrone, 5.91e+08d), (RewardType.Lv4MachineGun, 8.12e+08d), (RewardType.Lv4Bomb, 1.04e+09d),
        (RewardType.Lv4Laser, 1.27e+09d), (RewardType.Lv4PointLaser, 1.85e+09d), (RewardType.Lv5Drill, 2.53e+09d),
        (RewardType.Lv4CaptureDrone, 3.34e+09d), (RewardType.Lv5MachineGun, 4.17e+09d), (RewardType.Lv5Bomb, 5.04e+09d),
        (RewardType.Lv5Laser, 5.92e+09d), (RewardType.Lv5PointLaser, 7.25e+09d), (RewardType.Lv5CaptureDrone, 8.85e+09d),
    ];

    [Fact]
    public void A_progress_saved_under_the_earlier_table_is_granted_nothing_it_had_not_reached()
    {
        var table = SandRewardDataLibrary.Load();
        Assert.Equal(Earlier.Select(e => e.Reward), table.rewards.Select(r => r.rewardType));

        // Just short of each earlier threshold, holding every reward before it.
        for (var held = 0; held < Earlier.Length; held++)
        {
            var granted = Earlier.Take(held).Select(e => e.Reward).ToHashSet();
            var mass = Earlier[held].Grams * 0.999d;

            Assert.False(table.TryGrantRewards(mass, SandUnit.Gram, granted, out var more), $"holding {held}: {string.Join(", ", more)}");
        }
    }
}
