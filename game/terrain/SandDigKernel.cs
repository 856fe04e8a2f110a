using Sandpit.Game.Progress;
using Sandpit.Platform.Compute;

namespace Sandpit.Game.Terrain;

/// <summary>
/// The CPU routine that takes the dig kernel's place: each of the first "DigCount" requests whose position lies inside
/// the grid subtracts its power from that cell's life. Several requests on one cell each dig it. Nothing else in the
/// grid changes (hardness, velocity and gem fields stay as they are).
/// </summary>
public sealed class SandDigKernel : IComputeKernel
{
    public void Execute(ComputeKernelBindings bindings, int groupsX, int groupsY, int groupsZ)
    {
        var grid = bindings.GetBuffer(SandKernelContract.SandGrid).AsSpan<SandCell>();
        var requests = bindings.GetBuffer(SandKernelContract.DigPosBuffer).AsSpan<DigPos>();
        var width = bindings.GetInt(SandKernelContract.GridWidth);
        var height = bindings.GetInt(SandKernelContract.GridHeight);
        Dig(grid, width, height, requests, bindings.GetInt(SandKernelContract.DigCount));
    }

    /// <summary>Applies the first <paramref name="digCount"/> requests to a grid of width × height cells.</summary>
    public static void Dig(Span<SandCell> grid, int width, int height, ReadOnlySpan<DigPos> requests, int digCount)
    {
        var count = Math.Min(Math.Max(0, digCount), requests.Length);
        var cellCount = Math.Min(grid.Length, width * height);
        for (var i = 0; i < count; i++)
        {
            var request = requests[i];
            var x = request.Pos.x;
            var y = request.Pos.y;
            if (x < 0 || x >= width || y < 0 || y >= height)
            {
                continue;
            }

            var index = (y * width) + x;
            if (index < cellCount)
            {
                grid[index].Life -= request.Power;
            }
        }
    }
}
