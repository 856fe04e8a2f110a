namespace Sandpit.Game.Model;

/// <summary>The unit of a mass of dug sand; each step is 1000 times the one before. Persisted by number.</summary>
public enum SandUnit
{
    Gram = 0,
    Kilogram = 1,
    Tonne = 2,
    Kilotonne = 3,
    Megatonne = 4,
    Gigatonne = 5,
    Teratonne = 6,
    Petatonne = 7,
    Exatonne = 8,
    Zettatonne = 9,
    Yottatonne = 10,
}
