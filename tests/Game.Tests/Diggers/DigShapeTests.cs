/*
 * Checks which grid cells a dig covers, in which order, and how the rim of a large disc is shaped.
 * A FakeStage records the requests that DigShape.IssueDisc and IssueColumn send, and the tests
 * compare their positions with a list built cell by cell or with bounds on distance and count.
 * DefinedDisc takes the rough rim from DigShape.InRoughDisc itself, so it checks order and
 * clipping, while the later tests check the rim's own properties.
 */
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;

namespace Sandpit.Game.Tests.Diggers;

public sealed class DigShapeTests
{
    private const int CentreX = 64;

    // Every cell of the disc's definition, in its order, kept where it lands in the grid (the head row is 0 here, so
    // grid rows are world rows for the rough rim).
    private static List<GridPoint> DefinedDisc(GridPoint centre, float radius)
    {
        var cells = new List<GridPoint>();
        var rough = radius >= DigShape.RoughRadius;
        // A rough rim may reach out to the root of radius² + radius, so the scan has to go further
        // than the radius: for 9 that is about 9.49, hence offsets up to 10. A sharp disc needs
        // only the radius rounded up.
        var reach = (int)MathF.Ceiling(rough ? MathF.Sqrt((radius * radius) + radius) : radius);
        for (var j = -reach; j <= reach; j++)
        {
            for (var k = -reach; k <= reach; k++)
            {
                var cell = new GridPoint(centre.x + j, centre.y + k);
                var inDisc = rough ? DigShape.InRoughDisc(j, k, radius, centre.x, centre.y) : (j * j) + (k * k) <= radius * radius;
                if (inDisc && cell.x >= 0 && cell.x < SandGrid.ChunkWidth && cell.y >= 0 && cell.y < SandGrid.ChunkHeight)
                {
                    cells.Add(cell);
                }
            }
        }

        return cells;
    }

    /// <summary>
    /// Centres lie inside, at the corner and outside the grid, to test the clipping. The disc at
    /// row -20 with radius 3 reaches no further than row -17, so its expected list is empty.
    /// </summary>
    public static TheoryData<int, int, float> Discs => new()
    {
        { 64, 100, 5.3f },
        { 0, 0, 9f },
        { 127, 255, 18f },
        { -4, 30, 6f },
        { 64, -20, 3f },
        { 64, 128, 200f },
    };

    [Theory]
    [MemberData(nameof(Discs))]
    public void A_disc_issues_its_cells_of_the_grid_in_its_own_order(int x, int y, float radius)
    {
        var stage = new FakeStage();
        var centre = new GridPoint(x, y);
        DigShape.IssueDisc(stage, centre, radius, 1f);
        Assert.Equal(DefinedDisc(centre, radius), stage.Requests.Select(r => r.Pos));
    }

    public static TheoryData<float, float> EditedSizes => new()
    {
        // radius, length: values only an edited save holds
        { 1e6f, 1f },
        { 3f, 1e9f },
        { float.PositiveInfinity, 1f },
        { 3f, float.PositiveInfinity },
        { float.NaN, 5f },
        { 3f, float.NaN },
        { -5f, 10f },
    };

    [Theory]
    [MemberData(nameof(EditedSizes))]
    public void Any_radius_or_length_issues_at_most_the_grid_a_few_times_over(float radius, float length)
    {
        var stage = new FakeStage();
        DigShape.IssueColumn(stage, new GridPoint(64, 10), radius, length, 1f);

        Assert.All(stage.Requests, r => Assert.InRange(r.Pos.x, 0, SandGrid.ChunkWidth - 1));
        Assert.All(stage.Requests, r => Assert.InRange(r.Pos.y, 0, SandGrid.ChunkHeight - 1));
        // Each disc can add at most every grid cell once, and the second factor caps the number of
        // discs. Infinite, NaN and negative sizes must therefore also come to an end, and an empty
        // result is allowed.
        Assert.InRange(stage.Requests.Count, 0, SandGrid.CellsPerChunk * (DigShape.MaxReach + SandGrid.ChunkHeight));
    }

    [Fact]
    public void A_column_below_the_grid_or_far_longer_than_it_adds_nothing_past_the_grid()
    {
        var far = new FakeStage();
        DigShape.IssueColumn(far, new GridPoint(64, 10), 4f, 1e9f, 1f);
        var fitting = new FakeStage();
        DigShape.IssueColumn(fitting, new GridPoint(64, 10), 4f, SandGrid.ChunkHeight, 1f);
        Assert.Equal(fitting.Requests, far.Requests);

        var below = new FakeStage();
        // With radius 4 the highest cell lies in row ChunkHeight + 6, still below the grid, so no
        // disc of this column can touch it.
        DigShape.IssueColumn(below, new GridPoint(64, SandGrid.ChunkHeight + 10), 4f, 50f, 1f);
        Assert.Empty(below.Requests);
    }

    /// <summary>
    /// For radius 5 the squared distance decides: up to 20 a cell is always dug, beyond 30 never,
    /// and between them the rim varies. A sharp disc would stop at 25.
    /// </summary>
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
                    // Counted again for each row, so that both totals cover the same twenty discs.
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
        // Head row 200 plus grid row 30 is world row 230, the same ground as row 230 in the other
        // stage, whose head row is 0.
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
        // This is the column at the full radius from the centre. A sharp disc reaches it only in
        // its own centre row, so it would be dug at multiples of the bite and nowhere else.
        var notchRows = Enumerable.Range(bite, 200).Where(y => dug.Contains(new GridPoint(CentreX + bite, y))).ToList();

        // A sharp disc digs its side cell exactly at each bite row; a rough one digs some bite rows and some others.
        Assert.NotEmpty(notchRows);
        Assert.Contains(notchRows, y => y % bite != 0);
        Assert.Contains(Enumerable.Range(1, 39).Select(i => i * bite), y => !notchRows.Contains(y));
    }
}
