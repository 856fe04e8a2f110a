namespace Sandpit.Game.Model;

public static class EnumExtensions
{
    /// <summary>True for Drill, Bomb and Laser; the unsigned comparison makes negative values false too.</summary>
    public static bool IsCharacter(this CharacterClass characterClass) => (uint)characterClass <= (uint)CharacterClass.Laser;
}
