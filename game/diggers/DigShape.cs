using Sandpit.Game.Model;
using Sandpit.Game.Progress;

namespace Sandpit.Game.Diggers;

/// <summary>
/// The shapes diggers dig, sent as dig requests without checking the cells (the simulation drops what it
/// cannot use). A disc holds the cells at offsets (j, k) with j² + k² ≤ radius², j and k running from
/// −⌈radius⌉ to ⌈radius⌉; a column is ⌈length⌉ such discs, each one row below the last. Only offsets that land in
/// the grid are walked: the rest would be dropped anyway, and walking them would let an edited radius or length of
/// millions hang the frame.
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

    /// <summary>A reach past every cell of the grid from any cell of it: a larger radius digs nothing more.</summary>
    public const int MaxReach = SandGrid.ChunkWidth + SandGrid.ChunkHeight;

    /// <summary>Requests are issued disc by disc, then by column offset, then by row offset, all ascending.</summary>
    public static void IssueColumn(IDiggerStage stage, GridPoint top, float radius, float length, float power)
    {
        if (!(length > 0f) || !TryReach(radius, out var reach))
        {
            return;
        }

        // Discs whose rows all lie above or below the grid add nothing.
        var discs = length >= MaxReach + SandGrid.ChunkHeight ? MaxReach + SandGrid.ChunkHeight : (int)MathF.Ceiling(length);
        var first = Math.Max(0, -reach - top.y);
        var last = Math.Min(discs - 1, SandGrid.ChunkHeight - 1 + reach - top.y);
        for (var i = first; i <= last; i++)
        {
            IssueDisc(stage, new GridPoint(top.x, top.y + i), radius, power);
        }
    }

    /// <summary>One disc of requests around a centre cell, by column offset then row offset.</summary>
    public static void IssueDisc(IDiggerStage stage, GridPoint centre, float radius, float power)
    {
        // A disc wider than the grid covers it whole whatever its rim, so only a disc that fits is roughened.
        var rough = radius >= RoughRadius && radius < MaxReach;
        if (!TryClip(centre, rough ? MathF.Sqrt((radius * radius) + radius) : radius, out var span))
        {
            return;
        }

        var worldY = centre.y + stage.DisplayHeadWorldY;
        for (var j = span.FirstColumn; j <= span.LastColumn; j++)
        {
            for (var k = span.FirstRow; k <= span.LastRow; k++)
            {
                if (rough ? InRoughDisc(j, k, radius, centre.x, worldY) : (j * j) + (k * k) <= span.Limit)
                {
                    stage.AddDigPosition(new GridPoint(centre.x + j, centre.y + k), power);
                }
            }
        }
    }

    /// <summary>Whether the cell at offset (j, k) of a rough disc of this radius around a world cell is dug.</summary>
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

    /// <summary>
    /// The offsets of a disc that land in the grid, or false when none does (or the radius is not a number).
    /// Walking them in order visits the grid's cells of the whole disc in the disc's own order.
    /// </summary>
    public static bool TryClip(GridPoint centre, float radius, out DiscSpan span)
    {
        span = default;
        if (!TryReach(radius, out var reach))
        {
            return false;
        }

        span = new DiscSpan(
            Math.Max(-reach, -centre.x),
            Math.Min(reach, SandGrid.ChunkWidth - 1 - centre.x),
            Math.Max(-reach, -centre.y),
            Math.Min(reach, SandGrid.ChunkHeight - 1 - centre.y),
            radius >= MaxReach ? (float)MaxReach * MaxReach : radius * radius);
        return span.FirstColumn <= span.LastColumn && span.FirstRow <= span.LastRow;
    }

    private static bool TryReach(float radius, out int reach)
    {
        // NaN and negative radii dig nothing; infinity is as good as the whole grid.
        if (!(radius >= 0f))
        {
            reach = 0;
            return false;
        }

        reach = radius >= MaxReach ? MaxReach : (int)MathF.Ceiling(radius);
        return true;
    }
}
