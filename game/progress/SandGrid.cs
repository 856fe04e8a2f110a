namespace Sandpit.Game.Progress;

/// <summary>
/// The grid conventions every terrain piece shares. A chunk is 128 columns by 256 rows, stored row-major
/// (index y·W + x) with row 0 at the top and y growing deeper. Chunk depths count from 1; the chunk of depth d
/// covers world rows (d − 1)·H to d·H − 1. World columns equal local columns.
/// </summary>
public static class SandGrid
{
    /// <summary>Columns of a chunk (W).</summary>
    public const int ChunkWidth = 128;

    /// <summary>Rows of a chunk (H); the visible window is as tall.</summary>
    public const int ChunkHeight = 256;

    /// <summary>Cells of a chunk (W·H).</summary>
    public const int CellsPerChunk = ChunkWidth * ChunkHeight;

    /// <summary>A cell is solid when its life is at least this, empty below it.</summary>
    public const float SolidLife = 0.01f;

    /// <summary>Plain sand carries this gem index and gem id.</summary>
    public const int NoGem = -1;

    /// <summary>Depth of the first chunk ever generated.</summary>
    public const int FirstDepth = 1;

    public static int CellIndex(int x, int y) => (y * ChunkWidth) + x;

    public static bool IsSolid(float life) => life >= SolidLife;

    /// <summary>A gem index below 1 means no gem: plain sand carries −1 and a zero-filled cell 0.</summary>
    public static bool IsGemIndex(int gemIndex) => gemIndex >= 1;

    /// <summary>The first world row of the chunk of this depth.</summary>
    public static int FirstWorldRow(int depth) => (depth - 1) * ChunkHeight;

    /// <summary>The world row of a local row of the chunk of this depth.</summary>
    public static int WorldRow(int depth, int localRow) => FirstWorldRow(depth) + localRow;

    /// <summary>The display-grid row of a world row, given the world row at the top of the visible window.</summary>
    public static int DisplayRow(int worldRow, int displayHeadWorldY) => worldRow - displayHeadWorldY;

    /// <summary>True when the world row lies in the chunk of this depth.</summary>
    public static bool ContainsWorldRow(int depth, int worldRow) => worldRow >= FirstWorldRow(depth) && worldRow < FirstWorldRow(depth) + ChunkHeight;
}
