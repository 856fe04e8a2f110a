using System.Runtime.InteropServices;
using System.Text.Json.Serialization;

namespace Sandpit.Game.Progress;

/// <summary>
/// One sand cell and the element of the GPU grid buffer: 24 bytes with no gaps, so a cell array copies to and from
/// the buffer unchanged. The field order is the buffer layout and the persisted member order.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 24)]
public struct SandCell
{
    /// <summary>Remaining strength; solid when at least <see cref="SandGrid.SolidLife"/>.</summary>
    public float Life;

    /// <summary>0 to 15; picks the display colour.</summary>
    public int Hardness;

    /// <summary>Belongs to the dig kernel; every cell the CPU writes gets (0, 0).</summary>
    public CellVelocity Velocity;

    /// <summary>The gem this cell belongs to; −1 for plain sand (anything below 1 is no gem).</summary>
    public int GemIndex;

    /// <summary>The gem's kind as a number; −1 for plain sand.</summary>
    public int GemID;

    public SandCell(float life, int hardness, int gemIndex, int gemID)
    {
        Life = life;
        Hardness = hardness;
        Velocity = default;
        GemIndex = gemIndex;
        GemID = gemID;
    }

    /// <summary>What a collected gem leaves behind: no life, no hardness, no gem.</summary>
    public static SandCell Cleared => new(0f, 0, SandGrid.NoGem, SandGrid.NoGem);

    /// <summary>A cell before generation shapes it: the smallest life, no hardness, no gem.</summary>
    public static SandCell Fresh(float minCellLife) => new(minCellLife, 0, SandGrid.NoGem, SandGrid.NoGem);

    [JsonIgnore]
    public readonly bool IsSolid => SandGrid.IsSolid(Life);

    [JsonIgnore]
    public readonly bool HasGem => SandGrid.IsGemIndex(GemIndex);
}
