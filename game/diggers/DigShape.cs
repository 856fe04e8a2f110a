namespace Sandpit.Game;

/// <summary>
/// The shapes diggers dig, sent as dig requests without checking the cells (the simulation drops what it
/// cannot use). A disc holds the cells at offsets (j, k) with j² + k² ≤ radius², j and k running from
/// −⌈radius⌉ to ⌈radius⌉; a column is ⌈length⌉ such discs, each one row below the last. Only offsets that land in
/// the grid are walked: the rest would be dropped anyway, and walking them would let an edited radius or length of
/// millions hang the frame.
/// </summary>
internal static class DigShape
{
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
        if (!TryClip(centre, radius, out var span))
        {
            return;
        }

        for (var j = span.FirstColumn; j <= span.LastColumn; j++)
        {
            for (var k = span.FirstRow; k <= span.LastRow; k++)
            {
                if ((j * j) + (k * k) <= span.Limit)
                {
                    stage.AddDigPosition(new GridPoint(centre.x + j, centre.y + k), power);
                }
            }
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
