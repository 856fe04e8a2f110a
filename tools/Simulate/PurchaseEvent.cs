namespace Sandpit.Simulate;

/// <summary>One purchase of the simulated player: the minute, the upgrade levels it raised ("Drill.DigPower=3"), its price and the coins left.</summary>
public sealed record PurchaseEvent(double Minutes, string Raised, int Price, int CoinsLeft);
