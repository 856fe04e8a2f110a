using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandChunkSimulationWindowTests
{
    // Rows 0 to 9 of chunk 0 hold one cell each at column 5 (row 0 also at column 6); the rest is sand.
    private static SandCell SparseTop(int x, int y) => y >= 10 ? Sand(2) : (x == 5 || (y == 0 && x == 6)) ? Sand(2) : Empty;

    [Fact(DisplayName = "While the top row of chunk 0 holds a solid cell the window stays, whatever is dug below")]
    public void TopRowHoldsTheWindow()
    {
        using var rig = new SandRig(ThreeChunks(SparseTop)).Start();
        var moves = new List<float>();
        rig.Simulation.OnMoveStage += moves.Add;

        for (var y = 1; y < 10; y++)
        {
            rig.Dig(5, y, 1000f);
        }

        rig.Dig(5, 0, 1000f);
        rig.RunCycle();

        Assert.Empty(moves);
        Assert.Equal(0, rig.Simulation.currentHeadRow);
        Assert.Equal(0, rig.Simulation.displayHeadWorldY);
        Assert.True(rig.Simulation.IsOccupied(new GridPoint(6, 0)));
    }

    [Fact(DisplayName = "Digging out the last cell of rows 0 to 9 moves the window 10 rows and raises the move in display units")]
    public void WindowMovesByFirstSolidRow()
    {
        var userData = ThreeChunks(SparseTop);
        userData.sandChunks[1].cells[(3 * W) + 4].Hardness = 9;
        var gemChunk = userData.sandChunks[0];
        AddGem(gemChunk, 101, GemType.GoldSmall, Block(60, 100, 2, 2));
        using var rig = new SandRig(userData).Start();
        var moves = new List<float>();
        rig.Simulation.OnMoveStage += moves.Add;
        var image = rig.Simulation.gemImages[101];
        var imageY = image.Node.AnchoredPosition.Y;

        for (var y = 1; y < 10; y++)
        {
            rig.Dig(5, y, 1000f);
        }

        rig.Dig(5, 0, 1000f);
        rig.Dig(6, 0, 1000f);
        rig.RunCycle();

        Assert.Equal([10f * SandRig.Scale], moves);
        Assert.Equal(10, rig.Simulation.currentHeadRow);
        Assert.Equal(10, rig.Simulation.displayHeadWorldY);
        Assert.Equal(imageY + (10f * SandRig.Scale), image.Node.AnchoredPosition.Y);

        // The window now starts at chunk 0's row 10 and ends with chunk 1's first 10 rows.
        Assert.Equal(1000f, rig.Cell(60, 90).Life);
        Assert.Equal(9, rig.Cell(4, H - 10 + 3).Hardness);
        Assert.Equal(new GridPoint(3, -10), rig.Simulation.WorldToGrid(new GridPoint(3, 0)));

        // Digging in the last rows reaches chunk 1.
        rig.Dig(4, H - 10 + 3, 1f);
        rig.RunCycle();
        Assert.Equal(SandLife - 1f, rig.UserData.sandChunks[1].cells[(3 * W) + 4].Life);
    }

    [Fact(DisplayName = "An emptied chunk 0 is removed and the window moves by the rows its content shifted; the stored count falling below three replenishes on the next cycle")]
    public void EmptiedChunkIsRemovedAndReplenished()
    {
        var second = Chunk(2, (_, y) => y < 4 ? Empty : Sand());
        AddGem(second, 201, GemType.GoldSmall, Block(30, 40, 2, 2));
        var userData = HandMadeChunks.Progress(
            Chunk(1, (x, y) => x == 0 && y == 0 ? Sand() : Empty),
            second,
            Chunk(3));
        using var rig = new SandRig(userData).Start();
        var image = rig.Simulation.gemImages[201];
        var imageY = image.Node.AnchoredPosition.Y;
        // The set-up saves only when it generated chunks: here it had nothing to generate.
        Assert.Equal(0, rig.Store.Saves);
        var moves = new List<float>();
        var progress = new List<float>();
        rig.Simulation.OnMoveStage += moves.Add;
        rig.Simulation.OnGenerationProgress += progress.Add;
        var saves = rig.Store.Saves;
        using var log = new LogCapture();

        rig.Dig(0, 0, 1000f);
        rig.Simulation.ManualUpdate(1f / 60f);
        rig.Host.Step();

        // Dropping a dug-out chunk is ordinary play: a line, not a warning. The window's top went from world row 0
        // to H + 4, and the gem picture kept to its cells.
        Assert.Contains("First chunk is empty, removing it.", log.Messages);
        Assert.Empty(log.Warnings);
        Assert.Equal([(H + 4) * SandRig.Scale], moves);
        Assert.Equal(imageY + ((H + 4) * SandRig.Scale), image.Node.AnchoredPosition.Y);
        Assert.Equal(rig.Simulation.WorldGridToUILocalPosition(new System.Numerics.Vector2(30.5f, H + 40.5f)).Y, image.Node.AnchoredPosition.Y);
        Assert.Equal([2, 3], userData.sandChunks.Select(c => c.depth));
        Assert.Equal(4, rig.Simulation.currentHeadRow);
        Assert.Equal(H + 4, rig.Simulation.displayHeadWorldY);
        Assert.True(rig.Simulation.IsOccupied(new GridPoint(0, 0)));
        Assert.False(rig.Simulation.isReplenishing);

        // The next cycle sees two chunks and replenishes; the frame step is still meanwhile.
        rig.Simulation.ManualUpdate(1f / 60f);
        rig.Host.Step();
        Assert.True(rig.Simulation.isReplenishing);
        var dispatches = rig.Program.DispatchCount;
        rig.Simulation.ManualUpdate(1f / 60f);
        Assert.Equal(dispatches, rig.Program.DispatchCount);

        Assert.True(rig.Host.StepUntil(() => !rig.Simulation.isReplenishing, 2000));
        Assert.Equal([2, 3, 4, 5, 6], userData.sandChunks.Select(c => c.depth));
        Assert.Equal(saves + 1, rig.Store.Saves);
        Assert.Equal(1f, progress[^1]);
        Assert.Contains("Replenishing sand chunks... Have 2 chunks, need 3.", log.Messages);
        Assert.Contains("Completed replenishment. 5 chunks available.", log.Messages);
        Assert.Single(moves);
        Assert.False(rig.Simulation.isRequestingReadback);

        // Gems of the new chunks got their images.
        Assert.All(userData.sandChunks.SelectMany(c => c.gems), g => Assert.True(rig.Simulation.gemImages.ContainsKey(g.GemIndex)));
    }

    [Fact(DisplayName = "A gem collected in the cycle that moves the window has its clearing digs follow the move, sparing the sand below")]
    public void ClearingDigsFollowTheMove()
    {
        // Rows 0 to 7 are empty; a small gold gem takes (20..21, 8..9) and rests on the sand from row 10 on.
        var first = Chunk(1, (_, y) => y < 10 ? Empty : Sand());
        AddGem(first, 101, GemType.GoldSmall, Block(20, 8, 2, 2));
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3))).Start();
        Assert.Equal(8, rig.Simulation.currentHeadRow);
        var moves = new List<float>();
        rig.Simulation.OnMoveStage += moves.Add;

        rig.Dig(20, 0, 100f);
        rig.RunCycle();

        Assert.Equal([2f * SandRig.Scale], moves);
        Assert.Equal(10, rig.Simulation.currentHeadRow);
        using var log = new LogCapture();
        rig.RunCycle();

        // The gem's cells now lie above the window: their digs are dropped quietly before the dispatch, so they are
        // neither reported nor counted as dug sand, and the sand stays whole.
        Assert.Empty(log.Warnings);
        Assert.Equal(4, rig.Simulation.droppedDigRequests);
        Assert.Equal(0, rig.Simulation.queuedDigCount);
        foreach (var (x, y) in Block(20, 0, 2, 2))
        {
            Assert.Equal(SandLife, rig.Cell(x, y).Life);
        }
    }
}
