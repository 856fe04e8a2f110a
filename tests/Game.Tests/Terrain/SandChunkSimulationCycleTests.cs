/*
 * Runs the sand simulation on a test rig and checks how dig requests travel from the queue to the
 * kernel and back. A test starts a rig on hand-made chunks, queues requests with Dig and runs a
 * cycle, which dispatches the batch and brings its read-back in. Two tests drive the host or the
 * simulation directly instead, because they must look while a read-back is still outstanding.
 * Results are read from the program, the device, the events and the stored chunks.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Terrain;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandChunkSimulationCycleTests
{
    [Fact(DisplayName = "A frame without requests still dispatches, with DigCount 0 and a one-element request buffer")]
    public void EmptyFrameDispatches()
    {
        using var rig = new SandRig(ThreeChunks()).Start();
        // Taken after Start, so the comparison holds whatever start-up itself dispatched.
        var dispatches = rig.Program.DispatchCount;

        rig.RunCycle();

        Assert.Equal(dispatches + 1, rig.Program.DispatchCount);
        Assert.Equal(0, rig.Program.GetInt(SandKernelContract.DigCount));
        Assert.Equal(W, rig.Program.GetInt(SandKernelContract.GridWidth));
        Assert.Equal(H, rig.Program.GetInt(SandKernelContract.GridHeight));
        Assert.Equal(1, rig.Simulation.digPosBufferCapacity);
    }

    [Fact(DisplayName = "The request buffer grows to the power of two above the batch and is reused while batches fit")]
    public void RequestBufferGrowth()
    {
        using var rig = new SandRig(ThreeChunks()).Start();
        // The steps share one rig, so their order matters: 5 rounds up to 8, 8 fits exactly, 9
        // forces 16, and the smaller batches 3 and 0 keep 16.
        var steps = new (int Batch, int Capacity)[] { (5, 8), (8, 8), (9, 16), (3, 16), (0, 16) };

        foreach (var (batch, capacity) in steps)
        {
            for (var i = 0; i < batch; i++)
            {
                // Columns 0 to 2 are dug in four of the batches; at power 1 they stay solid, and a
                // request for an empty cell would not be queued and would lower DigCount.
                rig.Dig(i, 100, 1f);
            }

            rig.RunCycle();
            Assert.Equal(capacity, rig.Simulation.digPosBufferCapacity);
            Assert.Equal(batch, rig.Program.GetInt(SandKernelContract.DigCount));
        }
    }

    [Fact(DisplayName = "While a read-back is outstanding nothing is dispatched; requests gather and go with the next cycle")]
    public void NoDispatchOverlap()
    {
        using var rig = new SandRig(ThreeChunks()).Start();
        rig.Device.LatencyFrames = 3;
        // With the simulation as a driver, one host step is one frame, so the wait can be watched
        // frame by frame.
        rig.Host.AddDriver(rig.Simulation.ManualUpdate);
        var dug = new List<List<DigPos>>();
        // The batch is copied, so the record does not depend on what happens to the list after the
        // event.
        rig.Simulation.OnCellsDug += list => dug.Add([.. list]);

        var dispatches = new List<int>();
        rig.Dig(1, 1, 2f);
        for (var frame = 0; frame < 7; frame++)
        {
            rig.Host.Step();
            dispatches.Add(rig.Program.DispatchCount);
            Assert.True(rig.Device.PendingCount <= 1);
            if (frame == 1)
            {
                // Asked for while the first read-back is outstanding: both wait for the dispatch
                // of frame 3.
                rig.Dig(2, 2, 3f);
                rig.Dig(3, 3, 4f);
            }
        }

        var first = dispatches[0];
        // With a latency of 3, frames 0, 3 and 6 dispatch; the last read-back is still on its way
        // when the loop ends, hence two events.
        Assert.Equal([first, first, first, first + 1, first + 1, first + 1, first + 2], dispatches);
        Assert.Equal(2, dug.Count);
        Assert.Equal([new DigPos(1, 1, 2f)], dug[0]);
        Assert.Equal([2f, 3f, 4f], dug.SelectMany(d => d).Select(d => d.Power));
        Assert.Equal(SandLife - 3f, rig.Cell(2, 2).Life);
    }

    [Fact(DisplayName = "A failed read-back drops its requests: no event, no gem damage; the next frame dispatches again")]
    public void FailedReadbackDropsRequests()
    {
        var first = Chunk(1);
        var gem = AddGem(first, 101, GemType.Drill, Block(10, 10, 2, 2));
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3))).Start();
        var events = 0;
        rig.Simulation.OnCellsDug += _ => events++;

        rig.Device.FailNextReadbacks(1);
        rig.Dig(10, 10, 300f);
        rig.Dig(50, 50, 1f);
        rig.RunCycle();

        Assert.Equal(0, events);
        Assert.Equal(0f, gem.Damage);
        // The requests left the queue with their dispatch and are not put back when the read-back
        // fails.
        Assert.Equal(0, rig.Simulation.queuedDigCount);

        rig.Dig(11, 11, 300f);
        rig.RunCycle();

        Assert.Equal(1, events);
        // 300 and not 600: the dig lost with the failed read-back is not made up for later.
        Assert.Equal(300f, gem.Damage);
    }

    [Fact(DisplayName = "A read-back that arrives after Release is ignored")]
    public void ReleaseDropsOutstandingReadback()
    {
        using var rig = new SandRig(ThreeChunks()).Start();
        var events = 0;
        rig.Simulation.OnCellsDug += _ => events++;
        rig.Dig(1, 1, 1f);
        rig.Simulation.ManualUpdate(0.1f);

        rig.Simulation.Release();
        // Steps the host on, giving the outstanding read-back time to arrive after the release.
        rig.Host.Step(3);

        Assert.Equal(0, events);
        Assert.Equal(0, rig.Device.PendingCount);
        Assert.False(rig.Simulation.isRequestingReadback);
    }

    [Fact(DisplayName = "The kernel's result is written back into the stored chunks every cycle")]
    public void WindowIsWrittenBackIntoChunks()
    {
        using var rig = new SandRig(ThreeChunks()).Start();
        rig.Dig(7, 3, 4f);
        rig.Dig(7, 3, 4f);
        rig.Dig(0, H - 1, 1f);

        rig.RunCycle();

        // Two digs of 4 on one cell add up to 8; cells are stored row by row, so column 7 of row 3
        // is at 3 · 128 + 7 = 391.
        Assert.Equal(SandLife - 8f, rig.UserData.sandChunks[0].cells[(3 * W) + 7].Life);
        Assert.Equal(SandLife - 1f, rig.UserData.sandChunks[0].cells[((H - 1) * W) + 0].Life);
    }
}
