/*
 * Checks what callers can ask of the sand simulation between cycles: which digs are accepted, how
 * solid or hard a cell is, and how positions convert between display, window grid and world rows.
 * Most tests start a rig on the chunks from Window and query it directly. The scale test only
 * calls Initialize again after resizing the display. The last two cover Release, on a bare
 * simulation and on a started one.
 */
using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandChunkSimulationQueryTests
{
    // Column 0 of row 4 is empty; column 127 of row 3 is a gem cell; the rest is sand.
    private static UserData Window()
    {
        // Hardness repeats every 16 columns, so a read from the wrong column gives a different
        // value.
        var first = Chunk(1, (x, y) => x == 0 && y == 4 ? Empty : Sand(x % 16));
        // A single gem cell in the last column, resting on the sand of row 4.
        AddGem(first, 101, GemType.GoldSmall, [(W - 1, 3)]);
        return HandMadeChunks.Progress(first, Chunk(2), Chunk(3));
    }

    [Theory(DisplayName = "A dig request is queued only for a solid cell inside the window; a column outside the grid never wraps into the next row")]
    [InlineData(5, 5, true)]
    [InlineData(W - 1, 3, true)] // a gem cell is dug like sand
    [InlineData(0, 4, false)] // empty
    [InlineData(-1, 5, false)] // would address the last cell of row 4
    [InlineData(W, 3, false)] // would address the first cell of row 4
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(0, H, false)]
    [InlineData(W - 1, H - 1, true)]
    public void AddDigPositionFilters(int x, int y, bool queued)
    {
        using var rig = new SandRig(Window()).Start();

        rig.Dig(x, y, 5f);

        // Requests are filtered when they are added, so the count tells without running a cycle.
        Assert.Equal(queued ? 1 : 0, rig.Simulation.queuedDigCount);
    }

    [Fact(DisplayName = "A bomb at the left edge leaves the right edge of the row above whole")]
    public void LeftEdgeBlastDoesNotReachTheRightEdge()
    {
        using var rig = new SandRig(Window()).Start();
        // Columns -3 to -1 are outside the grid. Addressed by row · 128 + column, they would hit
        // columns 125 to 127 of row 9.
        for (var dx = -3; dx <= 3; dx++)
        {
            rig.Dig(dx, 10, 50f);
        }

        rig.RunCycle();

        Assert.Equal(SandLife, rig.Cell(W - 1, 9).Life);
        Assert.Equal(SandLife, rig.Cell(W - 2, 9).Life);
        // A dig of 50 empties the sand, so columns 0 to 3 are open while column 4, just past the
        // blast, is solid.
        Assert.False(rig.Simulation.IsOccupied(new GridPoint(0, 10)));
        Assert.False(rig.Simulation.IsOccupied(new GridPoint(3, 10)));
        Assert.True(rig.Simulation.IsOccupied(new GridPoint(4, 10)));
    }

    [Theory(DisplayName = "Occupancy and hardness read the window and are empty outside it")]
    [InlineData(5, 5, true, 5)]
    [InlineData(0, 4, false, 0)]
    [InlineData(-1, 5, false, 0)]
    [InlineData(W, 5, false, 0)]
    [InlineData(5, H, false, 0)]
    [InlineData(20, -1, false, 0)]
    public void OccupancyAndHardness(int x, int y, bool occupied, int hardness)
    {
        using var rig = new SandRig(Window()).Start();
        var cell = new GridPoint(x, y);

        // Cell (20, -1) has sand of hardness 4 in its column, yet above the window it must read as
        // empty with hardness 0.
        Assert.Equal(occupied, rig.Simulation.IsOccupied(cell));
        Assert.Equal(hardness, rig.Simulation.GetHardness(cell));
    }

    // The display is 1024 × 2048 units centred on its pivot: x from −512, y from −1024; 8 units per cell.
    [Theory(DisplayName = "Local positions and grid cells convert through the display rectangle")]
    [InlineData(-512f, 1024f, 0, 0)]
    [InlineData(-512f, 1023f, 0, 0)]
    [InlineData(-505f, 1016f, 0, 1)]
    [InlineData(0f, 0f, 64, 128)]
    [InlineData(511f, -1023f, 127, 255)]
    [InlineData(-520f, 1030f, -1, -1)]
    public void LocalToGrid(float x, float y, int gridX, int gridY)
    {
        // For (-505, 1016), 7 / 8 rounds down to column 0 and 8 / 8 gives row 1. Rounding goes
        // down and not towards zero: 1030 lies 6 units above the top edge, and -0.75 becomes row
        // -1. The result is not clamped.
        using var rig = new SandRig(Window()).Start();

        Assert.Equal(new GridPoint(gridX, gridY), rig.Simulation.LocalToGrid(new Vector2(x, y)));
    }

    [Theory(DisplayName = "A cell's local position is its upper-left corner, clamped to the display")]
    [InlineData(0, 0, -512f, 1024f)]
    [InlineData(64, 128, 0f, 0f)]
    [InlineData(127, 255, 504f, -1016f)]
    [InlineData(-5, 300, -512f, -1024f)]
    [InlineData(200, -3, 512f, 1024f)]
    public void GridToLocal(int gridX, int gridY, float x, float y)
    {
        using var rig = new SandRig(Window()).Start();

        // Cell (127, 255) gives -512 + 127 · 8 = 504 and 1024 - 255 · 8 = -1016. Cells outside the
        // grid end up on the nearest edge of the display.
        Assert.Equal(new Vector2(x, y), rig.Simulation.GridToLocal(new GridPoint(gridX, gridY)));
    }

    [Fact(DisplayName = "World positions follow the window: rows counted from its head, vertical position not clamped")]
    public void WorldConversionsFollowTheHead()
    {
        // The 20 empty rows at the top move the window's head down to world row 20.
        using var rig = new SandRig(HandMadeChunks.Progress(Chunk(1, (_, y) => y < 20 ? Empty : Sand()), Chunk(2), Chunk(3))).Start();
        Assert.Equal(20, rig.Simulation.displayHeadWorldY);

        Assert.Equal(new GridPoint(7, 0), rig.Simulation.WorldToGrid(new GridPoint(7, 20)));
        // 276 - 20 = 256 is one row past the window's last, 255, and is returned as it is.
        Assert.Equal(new GridPoint(7, 256), rig.Simulation.WorldToGrid(new GridPoint(7, 276)));
        Assert.Equal(new Vector2(-512f, 1024f), rig.Simulation.WorldGridToUILocalPosition(new Vector2(0f, 20f)));
        // World row 320 is 300 rows below the head, 2400 units under the top edge and so beneath
        // the display.
        Assert.Equal(new Vector2(0f, 1024f - (300f * 8f)), rig.Simulation.WorldGridToUILocalPosition(new Vector2(64f, 320f)));
        // Column 500 is clamped to the right edge, while row 10, ten rows above the head, stays 80
        // units over the top.
        Assert.Equal(new Vector2(512f, 1024f + 80f), rig.Simulation.WorldGridToUILocalPosition(new Vector2(500f, 10f)));
    }

    [Fact(DisplayName = "The cell scale comes from the display width, never below 1")]
    public void SandScaleFromDisplayWidth()
    {
        using var rig = new SandRig(Window());
        // 100 / 128 is below 1, so the lower limit applies.
        rig.Display.Node.Size = new Vector2(100f, 200f);
        rig.Simulation.Initialize(rig.Store, rig.UserData);
        Assert.Equal(1f, rig.Simulation.sandScale);

        // 520.9 / 128 is about 4.07 and is cut to a whole 4.
        rig.Display.Node.Size = new Vector2(520.9f, 1000f);
        rig.Simulation.Initialize(rig.Store, rig.UserData);
        Assert.Equal(4f, rig.Simulation.sandScale);
    }

    [Fact(DisplayName = "Release before Initialize does nothing harmful, and twice is harmless")]
    public void ReleaseBeforeInitialize()
    {
        using var log = new LogCapture();
        // Created without a rig, so there are no buffers, display or gem images to release.
        var simulation = new SandChunkSimulation();

        simulation.Release();
        simulation.Release();

        // Both calls get as far as the log message, so neither stops early with an exception.
        Assert.Equal(2, log.Messages.Count(m => m == "SandChunkSimulation resources released."));
    }

    [Fact(DisplayName = "Release frees the buffers and the picture, destroys the gem images and empties the queue and index")]
    public void ReleaseFreesEverything()
    {
        var first = Chunk(1);
        AddGem(first, 101, GemType.GoldSmall, Block(3, 3, 2, 2));
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3))).Start();
        // Held here because Release empties gemImages, after which the node could not be reached
        // through it.
        var image = rig.Simulation.gemImages[101];
        // Leaves one request waiting, so the queue has something to lose.
        rig.Dig(1, 1, 1f);

        rig.Simulation.Release();

        Assert.True(image.Node.IsDestroyed);
        Assert.Empty(rig.Simulation.gemImages);
        Assert.Empty(rig.Simulation.gemMap);
        Assert.Equal(0, rig.Simulation.queuedDigCount);
        Assert.Null(rig.Simulation.sandTexture);
        Assert.Null(rig.Display.Texture);
        // The capacity goes back to 0 along with the buffer, so it no longer claims room that has
        // been freed.
        Assert.Equal(0, rig.Simulation.digPosBufferCapacity);
    }
}
