using Sandpit.Game.Progress;

namespace Sandpit.Game.Terrain;

/// <summary>
/// The names and sizes the chunk simulation and the dig kernel agree on. Whatever runs the kernel (a GPU program or
/// <see cref="SandDigKernel"/>) receives "SandGrid" (W·H <see cref="SandCell"/>, row-major, row 0 at the top),
/// "DigPosBuffer" (<see cref="DigPos"/> requests, only the first "DigCount" of which count), "GridWidth" and
/// "GridHeight". After the dispatch the whole grid is read back and becomes the window's truth, so the kernel must
/// leave every cell in the same layout and must empty a cell dug with at least its life.
/// </summary>
public static class SandKernelContract
{
    public const string KernelName = "CSMain";
    public const string SandGrid = "SandGrid";
    public const string DigPosBuffer = "DigPosBuffer";
    public const string DigCount = "DigCount";
    public const string GridWidth = "GridWidth";
    public const string GridHeight = "GridHeight";
    public const string HardnessColors = "_HardnessColors";

    /// <summary>Threads per group along x and y.</summary>
    public const int ThreadGroupSize = 8;

    public const int CellStride = 24;
    public const int DigPosStride = 16;

    /// <summary>Thread groups needed to cover <paramref name="cells"/> cells along one axis.</summary>
    public static int GroupsFor(int cells) => (cells + ThreadGroupSize - 1) / ThreadGroupSize;
}
