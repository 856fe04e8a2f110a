namespace Sandpit.Game.Model;

/// <summary>The kind of a buried gem, and the key of the HUD's counters (Coin names the currency). Persisted by number.</summary>
public enum GemType
{
    Coin = 0,
    Drill = 1,
    Bomb = 2,
    Laser = 3,
    GoldSmall = 4,
    GoldMedium = 5,
    GoldLarge = 6,
}
