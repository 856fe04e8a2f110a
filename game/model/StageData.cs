using System.Text.Json.Serialization;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Model;

/// <summary>One stage. Of it the game reads the name (logged at load, key of lookups by name) and the goal picture.</summary>
public sealed class StageData
{
    /// <summary>The stage's asset name.</summary>
    public string name = string.Empty;

    public int width = 256;
    public int height = 256;
    public int maxHardness = 5;
    public List<GemCountEntry> gemCounts = [];

    /// <summary>Sprite reference of the goal picture (for example "Sprites/UI/result_goal", or "sheet#name"), resolved by the sprite loader.</summary>
    public string goalSpriteReference = string.Empty;

    /// <summary>The goal picture shown on the result screen, once resolved; none until then.</summary>
    [JsonIgnore]
    public Sprite? goalSprite;
}
