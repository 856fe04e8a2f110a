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
            ChunkCells = new SandCell[height / chunkHeight][];
            Occupied = new bool[width * height];
            BlobNoise = new float[width * height];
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

        /// <summary>The cell arrays of the chunks the block is cut into, made ahead so the cutting frame only copies.</summary>
        public SandCell[][] ChunkCells { get; } = [];

        /// <summary>Cells taken by a gem of the chunk being filled.</summary>
        public bool[] Occupied { get; }

        /// <summary>Noise at the blob edges' scale for every cell, addressed like the hardness map.</summary>
        public float[] BlobNoise { get; }

        /// <summary>Addressed by column, then row: index col·Height + row.</summary>
        public int[]? HardnessMap { get; set; }

        /// <summary>Makes (and touches) the cell array of chunk <paramref name="index"/> unless it exists or there is no such chunk.</summary>
        public void PrepareChunkCells(int index)
        {
            if (index < 0 || index >= ChunkCells.Length || ChunkCells[index] is not null)
            {
                return;
            }

            var cells = new SandCell[Width * ChunkHeight];

            // The first writes into fresh memory are slow; pay them here rather than in the cutting frame.
            cells.AsSpan().Fill(default);
            ChunkCells[index] = cells;
        }

        /// <summary>The hardness cap of a block row: the minimum, rising by one per chunk height from row 5·H on.</summary>
        public int GetMaxHardness(int y) => GetMaxHardness(y, ChunkHeight, MinHardness, MaxHardness);

        public static int GetMaxHardness(int y, int chunkHeight, int minHardness, int maxHardness)
        {
            var rise = y >= 5 * chunkHeight ? (y - (5 * chunkHeight)) / chunkHeight : 0;
            return Math.Min(minHardness + rise, maxHardness);
        }
    }
}
