/*
 * Runs the dig kernel on the CPU program with a tiny grid, without a simulation around it, and
 * checks the record sizes its buffers rely on. The dig test fills two buffers, binds them with the
 * grid size and dig count, dispatches once and reads the grid back to compare it with a copy taken
 * before.
 */
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Compute;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandDigKernelTests
{
    [Fact(DisplayName = "Each of the first DigCount requests inside the grid takes its power off its cell's life; nothing else changes")]
    public void KernelDigsOnlyCountedRequestsInsideTheGrid()
    {
        const int width = 4;
        const int height = 3;
        // Non-zero velocity, varied hardness and the distinct last two values of cell 5 make an
        // unwanted write to those fields show up in the comparison.
        var cells = Enumerable.Range(0, width * height).Select(i => new SandCell(10f, i % 16, i == 5 ? 7 : -1, i == 5 ? 4 : -1) { Velocity = new CellVelocity(0.5f, -1f) }).ToArray();
        var before = cells.ToArray();
        DigPos[] requests =
        [
            new(1, 1, 3f),
            new(1, 1, 2f), // the same cell twice: both dig
            new(-1, 1, 9f), // left of the grid: must not wrap into row 0
            new(width, 0, 9f), // right of the grid: must not wrap into row 1
            new(0, height, 9f),
            new(3, 2, 20f), // more than the life: the cell ends empty
            new(0, 0, 9f), // beyond DigCount: ignored
        ];

        // On a grid 4 wide, (-1, 1) would flatten to index 3 and (4, 0) to index 4, both real
        // cells, so a check of the flat index alone would not catch them.
        var program = SandChunkSimulation.CreateCpuProgram();
        using var grid = new ComputeBuffer(cells.Length, SandKernelContract.CellStride);
        using var digs = new ComputeBuffer(8, SandKernelContract.DigPosStride);
        grid.SetData<SandCell>(cells);
        digs.SetData<DigPos>(requests);
        var kernel = program.FindKernel(SandKernelContract.KernelName);
        program.SetBuffer(kernel, SandKernelContract.SandGrid, grid);
        program.SetBuffer(kernel, SandKernelContract.DigPosBuffer, digs);
        program.SetInt(SandKernelContract.GridWidth, width);
        program.SetInt(SandKernelContract.GridHeight, height);
        // One less than the number uploaded, so the last request is in the buffer but must not be
        // read; otherwise cell 0 would drop from 10 to 1.
        program.SetInt(SandKernelContract.DigCount, requests.Length - 1);
        program.Dispatch(kernel, 1, 1, 1);

        var after = new SandCell[cells.Length];
        grid.GetData<SandCell>(after);
        for (var i = 0; i < after.Length; i++)
        {
            // Cell 5 is (1, 1): 10 - 3 - 2 = 5. Cell 11 is (3, 2): 10 - 20 = -10, as life is not
            // clamped at zero.
            var expectedLife = i switch
            {
                5 => 5f,
                11 => -10f,
                _ => 10f,
            };
            Assert.Equal(before[i] with { Life = expectedLife }, after[i]);
        }

        Assert.False(after[11].IsSolid);
    }

    [Fact(DisplayName = "The records keep the buffer strides the kernel is bound with")]
    public void StridesMatchTheRecords()
    {
        // Buffers take the records as raw memory, so a field added to either struct without
        // changing its stride constant must fail here.
        Assert.Equal(SandKernelContract.CellStride, System.Runtime.CompilerServices.Unsafe.SizeOf<SandCell>());
        Assert.Equal(SandKernelContract.DigPosStride, System.Runtime.CompilerServices.Unsafe.SizeOf<DigPos>());
        Assert.Equal(16, SandKernelContract.GroupsFor(SandGrid.ChunkWidth));
        Assert.Equal(32, SandKernelContract.GroupsFor(SandGrid.ChunkHeight));
    }
}
