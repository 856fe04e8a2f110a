namespace Sandpit.Game.Model;

/// <summary>The base statistics of one digger class at one grade, as the designers authored them.</summary>
public sealed class CharacterMasterData
{
    public CharacterClass characterClass = CharacterClass.Drill;
    public Rarity rarity = Rarity.None;

    /// <summary>Working time of one digger, in seconds.</summary>
    public float lifeTime = 10f;

    /// <summary>Seconds between two dig steps.</summary>
    public float digSpeed = 0.2f;

    /// <summary>Power of each dig request a dig step issues.</summary>
    public float digPower = 10f;

    /// <summary>Radius of the dug area, in cells.</summary>
    public float digRadius = 3f;

    /// <summary>Length of the dug area, in cells.</summary>
    public float digLength = 1f;

    /// <summary>Seconds between two spawns of the class.</summary>
    public float spawnInterval = 3f;
}
