namespace Sandpit.Game;

/// <summary>
/// The shapes diggers dig, sent as dig requests without checking the cells (the simulation drops what it
/// cannot use). A disc holds the cells at offsets (j, k) with j² + k² ≤ radius², j and k running from
/// −⌈radius⌉ to ⌈radius⌉; a column is ⌈length⌉ such discs, each one row below the last.
/// </summary>
internal static class DigShape
{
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
}
