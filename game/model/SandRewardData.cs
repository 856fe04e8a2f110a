using System.Globalization;

namespace Sandpit.Game.Model;

/// <summary>One threshold of dug sand mass and the reward it grants.</summary>
public sealed class SandRewardData
{
    public RewardType rewardType;
    public double thresholdAmount;
    public SandUnit thresholdUnit;

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "{0} unlocks at {1} {2}", rewardType, thresholdAmount, thresholdUnit);
}
