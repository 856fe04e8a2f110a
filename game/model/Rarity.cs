namespace Sandpit.Game.Model;

/// <summary>The grade of a digger class or of a machine. Persisted by number; a machine at None is locked.</summary>
public enum Rarity
{
    None = 0,
    Blue = 1,
    Red = 2,
    Yellow = 3,
    Green = 4,
    Rainbow = 5,
}
