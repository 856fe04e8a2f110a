namespace Sandpit.Game;

/// <summary>
/// The shapes diggers dig, sent as dig requests without checking the cells (the simulation drops what it
/// cannot use). A disc holds the cells at offsets (j, k) with j² + k² ≤ radius², j and k running from
/// −⌈radius⌉ to ⌈radius⌉; a column is ⌈length⌉ such discs, each one row below the last.
/// <para>
/// A disc of radius <see cref="RoughRadius"/> or more has a rough rim instead of a sharp one, so shaft walls look dug
/// rather than stamped: a cell within radius² ± radius of the centre is dug when the ground's grain at that world cell
/// (a fixed hash of its column and world row, 0 to 1) lies below (radius² + radius − j² − k²) / (2·radius). Cells
/// nearer the centre are always dug and cells farther out never, so a disc digs about as many cells as a sharp one;
/// the same cell always has the same grain, so the shape stays the same for the same place and radius. Without it
/// a drill that bites every radius rows leaves the single cell at each side of its disc as a notch every radius rows.
/// Smaller discs keep the sharp rim: at a few cells across a rough one would change how much they dig.
/// </para>
/// </summary>
internal static class DigShape
{
    /// <summary>The smallest radius, in cells, whose disc has a rough rim.</summary>
    public const float RoughRadius = 4f;

    /// <summary>Requests are issued disc by disc, then by column offset, then by row offset, all ascending.</summary>
    public static void IssueColumn(IDiggerStage stage, GridPoint top, float radius, float length, float power)
    {
        var discs = (int)MathF.Ceiling(length);
        for (var i = 0; i < discs; i++)
        {
            IssueDisc(stage, new GridPoint(top.x, top.y + i), radius, power);
        }
    }

    /// <summary>One disc of requests around a centre cell, by column offset then row offset.</summary>
    public static void IssueDisc(IDiggerStage stage, GridPoint centre, float radius, float power)
    {
        if (radius >= RoughRadius)
        {
            IssueRoughDisc(stage, centre, radius, power);
            return;
        }

        var reach = (int)MathF.Ceiling(radius);
        var limit = radius * radius;
        for (var j = -reach; j <= reach; j++)
        {
            for (var k = -reach; k <= reach; k++)
            {
                if ((j * j) + (k * k) <= limit)
                {
                    stage.AddDigPosition(new GridPoint(centre.x + j, centre.y + k), power);
                }
            }
        }
    }

    /// <summary>Whether the cell at offset (j, k) of a disc of this radius around a world cell is dug.</summary>
    public static bool InRoughDisc(int j, int k, float radius, int worldX, int worldY)
    {
        var squared = (j * j) + (k * k);
        var inner = (radius * radius) - radius;
        var outer = (radius * radius) + radius;
        if (squared <= inner)
        {
            return true;
        }

        if (squared > outer)
        {
            return false;
        }

        return Grain(worldX + j, worldY + k) < (outer - squared) / (2f * radius);
    }

    /// <summary>The ground's grain at a world cell: a fixed value from 0 up to 1, scattered from cell to cell.</summary>
    public static float Grain(int worldX, int worldY)
    {
        unchecked
        {
            var h = ((uint)worldX * 0x9E3779B1u) ^ ((uint)worldY * 0x85EBCA77u);
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h >> 8) / 16777216f;
        }
    }

    private static void IssueRoughDisc(IDiggerStage stage, GridPoint centre, float radius, float power)
    {
        var reach = (int)MathF.Ceiling(MathF.Sqrt((radius * radius) + radius));
        var worldY = centre.y + stage.DisplayHeadWorldY;
        for (var j = -reach; j <= reach; j++)
        {
            for (var k = -reach; k <= reach; k++)
            {
                if (InRoughDisc(j, k, radius, centre.x, worldY))
                {
                    stage.AddDigPosition(new GridPoint(centre.x + j, centre.y + k), power);
                }
            }
        }
    }
}
