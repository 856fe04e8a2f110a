namespace Sandpit.Game.Tests.Diggers;

public sealed class DigShapeTests
{
    // Every cell of the disc's definition, in its order, kept where it lands in the grid.
    private static List<GridPoint> DefinedDisc(GridPoint centre, float radius)
    {
        var cells = new List<GridPoint>();
        var reach = (int)MathF.Ceiling(radius);
        for (var j = -reach; j <= reach; j++)
        {
            for (var k = -reach; k <= reach; k++)
            {
                var cell = new GridPoint(centre.x + j, centre.y + k);
                if ((j * j) + (k * k) <= radius * radius && cell.x >= 0 && cell.x < SandGrid.ChunkWidth && cell.y >= 0 && cell.y < SandGrid.ChunkHeight)
                {
                    cells.Add(cell);
                }
            }
        }

        return cells;
    }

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
        DigShape.IssueColumn(below, new GridPoint(64, SandGrid.ChunkHeight + 10), 4f, 50f, 1f);
        Assert.Empty(below.Requests);
    }
}
