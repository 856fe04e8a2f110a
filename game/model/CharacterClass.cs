namespace Sandpit.Game.Model;

/// <summary>The class of a digger. Persisted by number.</summary>
public enum CharacterClass
{
    Drill = 0,
    Bomb = 1,
    Laser = 2,
}
