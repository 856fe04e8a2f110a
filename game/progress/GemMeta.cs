using System.Text.Json.Serialization;
using Sandpit.Game.Model;

namespace Sandpit.Game.Progress;

/// <summary>One gem buried in the sand. A gem with cells in two chunks is listed in both under the same index.</summary>
public sealed class GemMeta
{
    /// <summary>Unique over the terrain: depth·100 + 1 + k for the k-th gem placed in the chunk of that depth.</summary>
    public int GemIndex;

    /// <summary>The gem's kind as a number, 1 to 6.</summary>
    public int GemID;

    /// <summary>Rotation in degrees, 0 up to 360; 0 for digger gems.</summary>
    public float Angle;

    /// <summary>World positions of the gem's cells in the order they were placed.</summary>
    public List<GridPoint> CellPositions = [];

    /// <summary>The lowest cell of each column the gem occupies; not saved, built on first need by the support check.</summary>
    [JsonIgnore]
    public List<GridPoint>? LowerCellPositions;

    /// <summary>The gem's life at placement (not scaled by depth).</summary>
    public float Life;

    /// <summary>Dig power received so far.</summary>
    public float Damage;
}
