namespace Sandpit.Simulate;

/// <summary>A reward the session granted, with the game time and the dug mass when it was granted.</summary>
public sealed record RewardEvent(double Minutes, Sandpit.Game.Model.RewardType Reward, double MassGrams);
