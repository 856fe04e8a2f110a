namespace Sandpit.Game;

public sealed partial class SandChunkGenerator
{
    /// <summary>The working data of one run: the block of cells, its hardness map and the run's fixed bounds.</summary>
    private sealed class Block
    {
        public Block(int width, int height, int chunkHeight, int minHardness, int maxHardness, float minCellLife, float maxCellLife)
        {
            Width = width;
            Height = height;
            ChunkHeight = chunkHeight;
            MinHardness = minHardness;
            MaxHardness = maxHardness;
            MinCellLife = minCellLife;
            MaxCellLife = maxCellLife;
            Cells = new SandCell[width * height];
        }

        public int Width { get; }

        public int Height { get; }

        public int ChunkHeight { get; }

        public int MinHardness { get; }

        public int MaxHardness { get; }

        public float MinCellLife { get; }

        public float MaxCellLife { get; }

        /// <summary>Row-major, block row 0 at the top of the first chunk.</summary>
        public SandCell[] Cells { get; }

        /// <summary>Addressed by column, then row: index col·Height + row.</summary>
        public int[]? HardnessMap { get; set; }

        /// <summary>The hardness cap of a block row: the minimum, rising by one per chunk height from row 5·H on.</summary>
        public int GetMaxHardness(int y) => GetMaxHardness(y, ChunkHeight, MinHardness, MaxHardness);

        public static int GetMaxHardness(int y, int chunkHeight, int minHardness, int maxHardness)
        {
            var rise = y >= 5 * chunkHeight ? (y - (5 * chunkHeight)) / chunkHeight : 0;
            return Math.Min(minHardness + rise, maxHardness);
        }
    }
}
