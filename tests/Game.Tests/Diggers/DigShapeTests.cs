using Sandpit.Game;

namespace Sandpit.Game.Tests.Diggers;

public sealed class DigShapeTests
{
    private const int CentreX = 64;

    [Theory(DisplayName = "A large disc has a rough rim: its core always, nothing beyond radius² + radius, about as many cells as a sharp disc")]
    [InlineData(4f)]
    [InlineData(4.5f)]
    [InlineData(5f)]
    [InlineData(6f)]
    [InlineData(7.5f)]
    [InlineData(9f)]
    public void RoughDiscKeepsItsCoreAndItsSize(float radius)
    {
        var stage = new FakeStage();
        var cells = new HashSet<GridPoint>();
        var sharp = 0;
        var rough = 0;
        for (var row = 20; row < 220; row += 10)
        {
            stage.Requests.Clear();
            DigShape.IssueDisc(stage, new GridPoint(CentreX, row), radius, 1f);
            var disc = stage.Requests.Select(r => (r.Pos.x - CentreX, r.Pos.y - row)).ToList();
            Assert.Equal(disc.Count, disc.Distinct().Count());
            Assert.All(disc, o => Assert.True((o.Item1 * o.Item1) + (o.Item2 * o.Item2) <= (radius * radius) + radius, $"{o} lies beyond the rim"));
            for (var j = -10; j <= 10; j++)
            {
                for (var k = -10; k <= 10; k++)
                {
                    var squared = (j * j) + (k * k);
                    sharp += squared <= radius * radius ? 1 : 0;
                    if (squared <= (radius * radius) - radius)
                    {
                        Assert.Contains((j, k), disc);
                    }
                }
            }

            rough += disc.Count;
            cells.UnionWith(stage.Requests.Select(r => new GridPoint(r.Pos.x - CentreX, r.Pos.y - row)));
        }

        Assert.InRange(rough, sharp * 0.9, sharp * 1.1);

        // Twenty discs at different rows do not all have the same rim.
        Assert.True(cells.Count * 20 > rough, "every disc had the same shape");
    }

    [Fact(DisplayName = "The rim depends on the world cell: the same ground gives the same shape wherever the window stands")]
    public void RoughDiscFollowsTheWorldCell()
    {
        var near = new FakeStage();
        var far = new FakeStage { DisplayHeadWorldY = 200 };

        DigShape.IssueDisc(near, new GridPoint(CentreX, 230), 5f, 1f);
        DigShape.IssueDisc(far, new GridPoint(CentreX, 30), 5f, 1f);

        Assert.Equal(near.Requests.Select(r => (r.Pos.x, r.Pos.y - 200)), far.Requests.Select(r => (r.Pos.x, r.Pos.y)));
    }

    [Theory(DisplayName = "A shaft bored by bites every radius rows leaves no comb of notches: the wall's outermost cells are not dug every radius rows")]
    [InlineData(5f)]
    [InlineData(6f)]
    [InlineData(7f)]
    public void BoredShaftHasNoRegularNotches(float radius)
    {
        var stage = new FakeStage();
        var bite = (int)radius;
        for (var row = 0; row < 250; row += bite)
        {
            DigShape.IssueDisc(stage, new GridPoint(CentreX, row), radius, 1f);
        }

        var dug = stage.Requests.Select(r => r.Pos).ToHashSet();
        var notchRows = Enumerable.Range(bite, 200).Where(y => dug.Contains(new GridPoint(CentreX + bite, y))).ToList();

        // A sharp disc digs its side cell exactly at each bite row; a rough one digs some bite rows and some others.
        Assert.NotEmpty(notchRows);
        Assert.Contains(notchRows, y => y % bite != 0);
        Assert.Contains(Enumerable.Range(1, 39).Select(i => i * bite), y => !notchRows.Contains(y));
    }
}
