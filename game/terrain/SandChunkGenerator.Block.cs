using Sandpit.Game.Progress;

namespace Sandpit.Game.Terrain;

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

        public int MinHardness { get; private set; }

        public int MaxHardness { get; private set; }

        public float MinCellLife { get; private set; }

        public float MaxCellLife { get; private set; }

        /// <summary>Row-major, block row 0 at the top of the first chunk.</summary>
        public SandCell[] Cells { get; }

        /// <summary>The cell arrays of the chunks the block is cut into, made ahead so the cutting frame only copies.</summary>
        public SandCell[][] ChunkCells { get; private set; } = [];

        /// <summary>Cells taken by a gem of the chunk being filled.</summary>
        public bool[] Occupied { get; }

        /// <summary>Noise at the blob edges' scale for every cell, addressed like the hardness map.</summary>
        public float[] BlobNoise { get; }

        /// <summary>Addressed by column, then row: index col·Height + row.</summary>
        public int[]? HardnessMap { get; set; }

        /// <summary>
        /// Readies a block kept from the last run of the same size for a new run: new bounds, no chunk arrays (those
        /// were handed to the chunks), every working array that is read before it is written cleared as a new one would be. The block's arrays are megabytes
        /// each; making them again for every replenishment would keep the collector compacting the large-object heap.
        /// </summary>
        public void Reset(int minHardness, int maxHardness, float minCellLife, float maxCellLife)
        {
            MinHardness = minHardness;
            MaxHardness = maxHardness;
            MinCellLife = minCellLife;
            MaxCellLife = maxCellLife;
            ChunkCells = new SandCell[Height / ChunkHeight][];

            // The pit shows the rows made so far, the rest as empty ground: the cells must start empty as new ones do.
            Array.Clear(Cells);
            Array.Clear(Occupied);
            Array.Clear(BlobNoise);
            if (HardnessMap is not null)
            {
                Array.Clear(HardnessMap);
            }
        }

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
