using System.Collections;
using System.Runtime.CompilerServices;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Terrain;

/// <summary>
/// Makes new terrain: one run fills a block of <c>count</c> chunks with sand of varying hardness, buries gems in it by
/// a gem plan, cuts it into chunks and appends them to the progress. The run is spread over frames (32 rows, 4 blobs
/// or one gem attempt per frame; the hardness map and the cutting take one frame each) so the game keeps drawing,
/// and it reports its progress from 0 to 1. The generator keeps nothing between runs.
/// </summary>
public sealed partial class SandChunkGenerator
{
    /// <summary>Rows of the first two steps done per frame.</summary>
    public const int RowsPerFrame = 32;

    /// <summary>Blobs stamped per frame.</summary>
    public const int BlobsPerFrame = 4;

    private const int ProgressSteps = 5;

    private readonly GridPoint _chunkSize;
    private Block? _spareBlock;
    private readonly int _sandScale;
    private readonly TextureCacheData[] _gemTextureCaches;
    private readonly int _hardnessLimitMin = 0;
    private readonly int _hardnessLimitMax = 15;
    private Block? _running;

    public SandChunkGenerator(GridPoint chunkSize, int sandScale, TextureCacheData[] gemTextureCaches)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkSize.x);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkSize.y);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sandScale);
        _chunkSize = chunkSize;
        _sandScale = sandScale;
        _gemTextureCaches = gemTextureCaches ?? [];
    }

    /// <summary>
    /// Makes the chunks of depths <paramref name="startDepth"/> to startDepth + count − 1 and appends each to
    /// <paramref name="userData"/>. <paramref name="gemEntries"/> holds one plan entry per chunk of the run.
    /// </summary>
    public IEnumerator GenerateChunks(int startDepth, int count, UserData userData, Action<float>? onProgress, int minHardness, int maxHardness, IReadOnlyList<IReadOnlyList<GemCountEntry>> gemEntries)
    {
        ArgumentNullException.ThrowIfNull(userData);
        ArgumentNullException.ThrowIfNull(gemEntries);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        if (gemEntries.Count < count)
        {
            throw new ArgumentException($"The gem plan has {gemEntries.Count} entries for {count} chunks.", nameof(gemEntries));
        }

        return Run(startDepth, count, userData, onProgress, minHardness, maxHardness, gemEntries);
    }

    private IEnumerator Run(int startDepth, int count, UserData userData, Action<float>? onProgress, int minHardness, int maxHardness, IReadOnlyList<IReadOnlyList<GemCountEntry>> gemEntries)
    {
        Log.Info("Generating sand chunks... startDepth=" + startDepth + ", count=" + count);
        var settings = Settings;
        var block = TakeBlock(count * _chunkSize.y, Math.Max(_hardnessLimitMin, minHardness), Math.Min(maxHardness, _hardnessLimitMax), settings.minCellLife, settings.maxCellLife);
        _running = block;

        var step = 0;
        void Report(float progress) => onProgress?.Invoke((step + progress) / ProgressSteps);

        yield return InitializeCells(block, Report);
        step = 1;
        yield return ApplyNoiseToHardness(block, Report);
        step = 2;
        block.HardnessMap ??= new int[block.Width * block.Height];
        yield return GenerateHardnessLayers(block, Report);
        step = 3;
        ApplyHardnessMapToCells(block);
        var gems = new List<PlacedGem>();
        yield return PlaceGemsInCells(block, gems, startDepth, count, gemEntries, settings, Report);
        step = 4;
        ConvertCellsToChunks(block, gems, startDepth, count, userData);
        _running = null;

        // The chunks have their own arrays now: the block's are kept for the next run.
        _spareBlock = block;
        yield return null;
        onProgress?.Invoke(1f);
    }

    /// <summary>
    /// The cells of the block being made, row-major from the top of its first chunk (empty between runs): rows not
    /// reached yet are still zero, so the pit can show the ground forming without waiting for the run's end.
    /// </summary>
    public ReadOnlySpan<SandCell> RunningCells => _running is { } block ? block.Cells : default;

    // The block of the last finished run when this one is the same size, else a new one. A run that is abandoned never
    // gives its block back, so two runs never share one.
    private Block TakeBlock(int height, int minHardness, int maxHardness, float minCellLife, float maxCellLife)
    {
        var block = _spareBlock;
        _spareBlock = null;
        if (block is null || block.Width != _chunkSize.x || block.Height != height || block.ChunkHeight != _chunkSize.y)
        {
            return new Block(_chunkSize.x, height, _chunkSize.y, minHardness, maxHardness, minCellLife, maxCellLife);
        }

        block.Reset(minHardness, maxHardness, minCellLife, maxCellLife);
        return block;
    }

    private static GameSettingsManager Settings =>
        GameSettingsManager.Instance ?? throw new InvalidOperationException("No GameSettingsManager is registered: the terrain needs the cell-life bounds.");

    /// <summary>Every cell of the block gets the fresh value, 32 rows a frame.</summary>
    private static IEnumerator InitializeCells(Block block, Action<float> report)
    {
        var fresh = SandCell.Fresh(block.MinCellLife);
        for (var y = 0; y < block.Height; y++)
        {
            block.Cells.AsSpan(y * block.Width, block.Width).Fill(fresh);
            if (y % RowsPerFrame == 0)
            {
                // These frames are light: each of the first ones also makes one chunk's cell array, so the frames
                // that place gems and cut the block neither allocate nor touch fresh memory.
                block.PrepareChunkCells(y / RowsPerFrame);
                report(y / (float)block.Height);
                yield return null;
            }
        }
    }

    /// <summary>Gives each solid cell a noise hardness that deepens from 0 at the block's top to the cap at its bottom.</summary>
    private static IEnumerator ApplyNoiseToHardness(Block block, Action<float> report)
    {
        for (var y = 0; y < block.Height; y++)
        {
            ApplyNoiseToRow(block, y);
            if (y % RowsPerFrame == 0)
            {
                report(y / (float)block.Height);
                yield return null;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyNoiseToRow(Block block, int y)
    {
        const float scale = 0.01f;
        var cap = block.GetMaxHardness(y);
        var t = Math.Clamp(1f - (y / (float)block.Height), 0f, 1f);
        var baseValue = cap + ((0 - cap) * t);
        var row = block.Cells.AsSpan(y * block.Width, block.Width);
        for (var x = 0; x < row.Length; x++)
        {
            // The blobs' edges sample the same noise at their own scale; taking it row by row here keeps the blob
            // frames short.
            block.BlobNoise[(x * block.Height) + y] = PerlinNoise.Sample(BlobNoiseScale * x, BlobNoiseScale * y);
            if (!row[x].IsSolid)
            {
                continue;
            }

            var value = baseValue + ((PerlinNoise.Sample(scale * x, scale * y) - 0.5f) * 3f);
            var hardness = Math.Clamp(Nearest(value), 0, cap);
            row[x].Hardness = hardness;
            row[x].Life = hardness + 1;
        }
    }

    /// <summary>Stamps the four layers of random blobs into the hardness map, 4 blobs a frame.</summary>
    private static IEnumerator GenerateHardnessLayers(Block block, Action<float> report)
    {
        var total = 0;
        foreach (var layer in BlobLayers)
        {
            total += layer.Blobs;
        }

        var stamped = 0;
        foreach (var layer in BlobLayers)
        {
            for (var b = 0; b < layer.Blobs; b++)
            {
                var random = RandomSource.Shared;
                var cx = random.Range(0, block.Width);
                var cy = random.Range(0, block.Height);
                var r = random.Range(layer.RadiusFrom, layer.RadiusTo);
                var d = random.Range(layer.ChangeFrom, layer.ChangeTo);
                if (d == 0)
                {
                    d = 1;
                }

                var target = Math.Clamp(block.Cells[(cy * block.Width) + cx].Hardness + d, 0, block.GetMaxHardness(cy));
                StampBlob(block, cx, cy, r, target);

                stamped++;
                if (stamped % BlobsPerFrame == 0)
                {
                    report(stamped / (float)total);
                    yield return null;
                }
            }
        }
    }

    private const float BlobNoiseScale = 0.02f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void StampBlob(Block block, int cx, int cy, int r, int target)
    {
        var map = block.HardnessMap!;
        var noise = block.BlobNoise;
        var rr = r * r;
        for (var dy = -r; dy <= r; dy++)
        {
            var row = cy + dy;
            if (row < 0 || row >= block.Height)
            {
                continue;
            }

            for (var dx = -r; dx <= r; dx++)
            {
                var col = cx + dx;
                if (col < 0 || col >= block.Width)
                {
                    continue;
                }

                // The noisy edge lies between half the radius and the radius (noise is within 0..1): inside half the
                // radius a cell is always in, from the radius on always out; only the ring needs the noise.
                var d2 = (dx * dx) + (dy * dy);
                if (d2 >= rr)
                {
                    continue;
                }

                var index = (col * block.Height) + row;
                if (4 * d2 >= rr && !(MathF.Sqrt(d2) < ((noise[index] * 0.5f) + 0.5f) * r))
                {
                    continue;
                }

                map[index] = target;
            }
        }
    }

    /// <summary>Raises each solid cell's hardness to the map's and gives it the life of that hardness. One frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyHardnessMapToCells(Block block)
    {
        var map = block.HardnessMap!;
        for (var y = 0; y < block.Height; y++)
        {
            for (var x = 0; x < block.Width; x++)
            {
                ref var cell = ref block.Cells[(y * block.Width) + x];
                if (cell.Life > SandGrid.SolidLife)
                {
                    cell.Hardness = Math.Max(cell.Hardness, map[(x * block.Height) + y]);
                    cell.Life = block.MinCellLife + cell.Hardness;
                }
            }
        }
    }

    /// <summary>Cuts the block into chunks, scales cell life by depth, hands each chunk its gems and appends it.</summary>
    private void ConvertCellsToChunks(Block block, List<PlacedGem> gems, int startDepth, int count, UserData userData)
    {
        var chunkCells = _chunkSize.x * _chunkSize.y;
        for (var i = 0; i < count; i++)
        {
            var depth = startDepth + i;
            var cells = block.ChunkCells[i];
            block.Cells.AsSpan(i * chunkCells, chunkCells).CopyTo(cells);

            ScaleLife(cells, DepthFactor(depth), block.MinCellLife, block.MaxCellLife);

            var worldYMin = _chunkSize.y * (depth - 1);
            var worldYMax = _chunkSize.y * depth;
            var chunkGems = new List<GemMeta>();
            foreach (var gem in gems)
            {
                if (gem.HasRowIn(worldYMin, worldYMax) && !chunkGems.Exists(g => g.GemIndex == gem.Meta.GemIndex))
                {
                    chunkGems.Add(gem.Meta);
                }
            }

            Log.Info("Adding chunk at depth: " + depth);
            userData.AddSandChunk(new SandChunk { depth = depth, cells = cells, gems = chunkGems });

            var minIndex = chunkGems.Count == 0 ? -1 : chunkGems.Min(g => g.GemIndex);
            var maxIndex = chunkGems.Count == 0 ? -1 : chunkGems.Max(g => g.GemIndex);
            Log.Info(
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "Chunk depth={0}, ", depth)
                + string.Format(System.Globalization.CultureInfo.InvariantCulture, "gem count={0} ", chunkGems.Count)
                + string.Format(System.Globalization.CultureInfo.InvariantCulture, "MinIndex={0}, ", minIndex)
                + string.Format(System.Globalization.CultureInfo.InvariantCulture, "MaxIndex={0} ", maxIndex)
                + string.Format(System.Globalization.CultureInfo.InvariantCulture, "YRange=({0}, {1})", worldYMin, worldYMax));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ScaleLife(SandCell[] cells, float factor, float minCellLife, float maxCellLife)
    {
        for (var c = 0; c < cells.Length; c++)
        {
            cells[c].Life = Math.Clamp(cells[c].Life * factor, minCellLife, maxCellLife);
        }
    }

    /// <summary>Life multiplier of a chunk: 1.0 for depths 1 to 19, then 0.5 more every 20 depths.</summary>
    internal static float DepthFactor(int depth) => ((depth / 20) * 0.5f) + 1f;

    /// <summary>v to the nearest integer, exact halves to the even neighbour.</summary>
    internal static int Nearest(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static readonly BlobLayer[] BlobLayers =
    [
        new(6, 70, 110, -3, 6),
        new(12, 40, 70, -2, 4),
        new(24, 20, 40, -1, 2),
        new(40, 8, 20, -1, 1),
    ];

    private readonly record struct BlobLayer(int Blobs, int RadiusFrom, int RadiusTo, int ChangeFrom, int ChangeTo);
}
