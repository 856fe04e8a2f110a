using Sandpit.Platform.Resources;

namespace Sandpit.Game.Model;

/// <summary>
/// The mass thresholds at which rewards are granted, sorted by rising mass. A mass and a threshold are compared
/// in the smaller of their two units.
/// </summary>
public sealed class SandRewardDataLibrary
{
    public const string FileName = "SandRewardDataLibrary.json";

    public List<SandRewardData> rewards = [];

    /// <summary>
    /// The first threshold not yet reached and the progress towards it from the last one passed (0 to 1);
    /// (none, 1) when every threshold is passed or there are none. Works on the mass alone.
    /// </summary>
    public (SandRewardData? next, float progress) GetNextReward(double currentAmount, SandUnit currentUnit)
    {
        SandRewardData? passed = null;
        foreach (var entry in rewards)
        {
            var unit = Smaller(currentUnit, entry.thresholdUnit);
            var current = SandUnitConverter.Convert(currentAmount, currentUnit, unit);
            var threshold = SandUnitConverter.Convert(entry.thresholdAmount, entry.thresholdUnit, unit);
            if (current >= threshold)
            {
                passed = entry;
                continue;
            }

            var baseline = passed is null ? 0d : SandUnitConverter.Convert(passed.thresholdAmount, passed.thresholdUnit, unit);
            var progress = (float)((current - baseline) / (threshold - baseline));
            return (entry, Math.Clamp(progress, 0f, 1f));
        }

        return (null, 1f);
    }

    /// <summary>
    /// Every reached reward not yet granted, in list order (the walk does not stop at an unreached one). Leaves the
    /// granted set as it is: recording grants is the session's business.
    /// </summary>
    public bool TryGrantRewards(double currentAmount, SandUnit currentUnit, ISet<RewardType> alreadyGrantedRewards, out List<RewardType> newlyGrantedRewards)
    {
        newlyGrantedRewards = [];
        foreach (var entry in rewards)
        {
            if (alreadyGrantedRewards.Contains(entry.rewardType))
            {
                continue;
            }

            var unit = Smaller(currentUnit, entry.thresholdUnit);
            var current = SandUnitConverter.Convert(currentAmount, currentUnit, unit);
            var threshold = SandUnitConverter.Convert(entry.thresholdAmount, entry.thresholdUnit, unit);
            if (current >= threshold)
            {
                newlyGrantedRewards.Add(entry.rewardType);
            }
        }

        return newlyGrantedRewards.Count > 0;
    }

    public static SandRewardDataLibrary Load() => Load(ResourceLoader.DefaultDataFolder);

    public static SandRewardDataLibrary Load(string folder) => MasterDataFile.Load<SandRewardDataLibrary>(folder, FileName);

    private static SandUnit Smaller(SandUnit a, SandUnit b) => a <= b ? a : b;
}
