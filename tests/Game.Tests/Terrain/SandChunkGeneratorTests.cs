/*
 * Checks the terrain generator by running its coroutine to the end and inspecting the chunks,
 * cells and gems it leaves in a UserData. Most tests go through Generate, which seeds the shared
 * random source and then runs a new generator on a plan holding one list of gem counts per chunk.
 * Cells and gems describe the same placement from two sides, so the tests compare them in both
 * directions. Gem positions count rows from the top of the first chunk, while a cell's place in
 * its array counts from the top of its own chunk. The random source and the settings are shared
 * state: a test seeds the one before each run and restores the other after changing it.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandChunkGeneratorTests
{
    private const int SandScale = 8;

    private static readonly GridPoint ChunkSize = new(W, H);

    /// <summary>
    /// Each chunk gets a list of its own with 17 gold gems. The digger goes to the front of the
    /// first list only, so it is placed before any gold can take its room.
    /// </summary>
    private static List<List<GemCountEntry>> DefaultPlan(int chunks, GemType? diggerInFirst = null)
    {
        var plan = new List<List<GemCountEntry>>();
        for (var i = 0; i < chunks; i++)
        {
            var entry = Plan((GemType.GoldSmall, 10), (GemType.GoldMedium, 5), (GemType.GoldLarge, 2));
            if (i == 0 && diggerInFirst is { } digger)
            {
                entry.Insert(0, new GemCountEntry(digger, 1));
            }

            plan.Add(entry);
        }

        return plan;
    }

    /// <summary>
    /// The seed is set on the shared source for each call, so a result depends on the arguments and
    /// not on which tests ran earlier.
    /// </summary>
    private static UserData Generate(int startDepth, int count, List<List<GemCountEntry>> plan, int seed = 7, TextureCacheData[]? shapes = null, Action<float>? onProgress = null)
    {
        RandomSource.Shared.InitState(seed);
        var userData = new UserData();
        var generator = new SandChunkGenerator(ChunkSize, SandScale, shapes ?? GemShapes());
        RunToEnd(generator.GenerateChunks(startDepth, count, userData, onProgress, 3, 15, plan));
        return userData;
    }

    /// <summary>
    /// NaN stands for a plan that names no top, and the default of one half then applies.
    /// </summary>
    [Theory(DisplayName = "Large gold lies in its band: from half-way down the chunk unless the plan names a higher top, down to nine tenths")]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(0.1f, 0.1f)]
    public void LargeGoldLiesInItsBand(float bandTop, float top)
    {
        // Thirty attempts in one chunk give the band enough gems to show its limits.
        var plan = new List<List<GemCountEntry>> { new() { new GemCountEntry(GemType.GoldLarge, 30) { bandTop = bandTop } } };

        // At depth 1 the positions equal the chunk's own rows, so they compare directly with
        // fractions of H.
        var rows = Generate(1, 1, plan).sandChunks[0].gems.SelectMany(g => g.CellPositions).Select(p => p.y).ToList();

        Assert.NotEmpty(rows);
        Assert.All(rows, row => Assert.InRange(row, top * H, 0.9f * H));
        // Being inside the band is not enough: with the top at 0.1 some cell must really lie in
        // the upper half, and with the default none may.
        Assert.Equal(top < 0.5f, rows.Min() < 0.5f * H);
    }

    [Fact(DisplayName = "A three-chunk run keeps hardness within the cap, gems apart and inside their chunk, and gem life unscaled")]
    public void RunKeepsItsInvariants()
    {
        var settings = Settings;
        var userData = Generate(1, 3, DefaultPlan(3, GemType.Drill));

        Assert.Equal([1, 2, 3], userData.sandChunks.Select(c => c.depth));
        // Spans all three chunks, so two gems claiming one cell are found wherever they lie.
        var owners = new Dictionary<(int X, int Y), int>();
        foreach (var chunk in userData.sandChunks)
        {
            Assert.Equal(W * H, chunk.cells.Length);
            // ToDictionary throws on a repeated key, which also makes this a check that gem
            // indices are unique within the chunk.
            var gemsByIndex = chunk.gems.ToDictionary(g => g.GemIndex);

            // Indices are depth·100 + 1 + k, in placement order, with no gaps for the gems that found a place.
            Assert.Equal(Enumerable.Range((chunk.depth * 100) + 1, chunk.gems.Count), chunk.gems.Select(g => g.GemIndex));
            Assert.NotEmpty(chunk.gems);

            for (var i = 0; i < chunk.cells.Length; i++)
            {
                var cell = chunk.cells[i];
                Assert.InRange(cell.Hardness, 0, 3);
                Assert.Equal(0f, cell.Velocity.x);
                Assert.Equal(0f, cell.Velocity.y);
                // Gem indices start at 101 for depth 1, so anything below 1 means plain sand, and
                // that must be exactly -1 in both fields.
                if (cell.GemIndex < 1)
                {
                    Assert.Equal(-1, cell.GemIndex);
                    Assert.Equal(-1, cell.GemID);
                    // Holds without a factor because depths 1 to 3 are too shallow for life to be
                    // scaled.
                    Assert.Equal(settings.minCellLife + cell.Hardness, cell.Life);
                }
                else
                {
                    var gem = gemsByIndex[cell.GemIndex];
                    Assert.Equal(gem.GemID, cell.GemID);
                    Assert.Equal(settings.GetGemLife((GemType)gem.GemID), cell.Life);
                    // Turns the array index into a position counted from the first chunk. With 256
                    // rows to a chunk, column 5 of row 3 at depth 2 becomes (5, 259).
                    Assert.Contains(new GridPoint(i % W, (i / W) + ((chunk.depth - 1) * H)), gem.CellPositions);
                }
            }

            foreach (var gem in chunk.gems)
            {
                Assert.Equal(settings.GetGemLife((GemType)gem.GemID), gem.Life);
                Assert.Equal(0f, gem.Damage);
                Assert.Null(gem.LowerCellPositions);
                Assert.NotEmpty(gem.CellPositions);
                // Gem types up to Laser are the diggers, which are placed upright; only the others
                // may be turned.
                if (gem.GemID <= (int)GemType.Laser)
                {
                    Assert.Equal(0f, gem.Angle);
                }

                // The opposite direction to the loop over the cells: every listed position must
                // lead back to a cell that names this gem. Together the two loops rule out both
                // unlisted cells and stale list entries.
                foreach (var p in gem.CellPositions.Distinct())
                {
                    Assert.InRange(p.x, 0, W - 1);
                    Assert.InRange(p.y, (chunk.depth - 1) * H, (chunk.depth * H) - 1);
                    var cell = chunk.cells[p.x + ((p.y - ((chunk.depth - 1) * H)) * W)];
                    Assert.Equal(gem.GemIndex, cell.GemIndex);
                    // TryAdd is false when the position is already taken, which is accepted only
                    // if the same gem took it.
                    Assert.True(owners.TryAdd((p.x, p.y), gem.GemIndex) || owners[(p.x, p.y)] == gem.GemIndex, $"Cell {p} is shared by two gems.");
                }
            }
        }

        Assert.Equal((int)GemType.Drill, userData.sandChunks[0].gems[0].GemID);
        Assert.DoesNotContain(userData.sandChunks.Skip(1).SelectMany(c => c.gems), g => g.GemID <= (int)GemType.Laser);
    }

    /// <summary>
    /// Depths 19 and 20 stand on either side of the first step in the factor. The last row repeats
    /// depth 40 with a low cap: an unscaled life of 15 doubles to 30 and is held at 25.
    /// </summary>
    public static TheoryData<int, float, float> DepthCases => new()
    {
        // depth, factor, greatest cell life
        { 19, 1.0f, 100_000f },
        { 20, 1.5f, 100_000f },
        { 40, 2.0f, 100_000f },
        { 40, 2.0f, 25f },
    };

    [Theory(DisplayName = "Cell life is scaled by depth and clamped, gem cells included; the gem's own life is not")]
    [MemberData(nameof(DepthCases))]
    public void DepthScalesCellLife(int depth, float factor, float maxCellLife)
    {
        // This settings object is shared with the generator, so the cap set here takes effect in
        // the run and has to be put back afterwards.
        var settings = Settings;
        var previous = settings.maxCellLife;
        settings.maxCellLife = maxCellLife;
        try
        {
            var userData = Generate(depth, 1, [Plan((GemType.GoldSmall, 4))]);
            var chunk = Assert.Single(userData.sandChunks);
            Assert.Equal(depth, chunk.depth);
            Assert.NotEmpty(chunk.gems);
            foreach (var cell in chunk.cells)
            {
                var unscaled = cell.GemIndex >= 1 ? settings.GetGemLife(GemType.GoldSmall) : settings.minCellLife + cell.Hardness;
                // Scaled first and clamped second, for sand and gem cells alike; clamping before
                // scaling could end above the cap. The comparison has no tolerance.
                Assert.Equal(Math.Clamp(unscaled * factor, settings.minCellLife, maxCellLife), cell.Life);
            }

            // The gem keeps its own unscaled life even where its cells were scaled.
            Assert.All(chunk.gems, g => Assert.Equal(settings.GetGemLife(GemType.GoldSmall), g.Life));
        }
        finally
        {
            // In a finally block, so that a failed assertion does not leave the lowered cap to
            // later tests.
            settings.maxCellLife = previous;
        }
    }

    [Theory(DisplayName = "The run takes 24 frames per 768 rows in each of the first two steps, 20 for the blobs, one per six gem attempts and one per chunk, one for the cutting")]
    [InlineData(0, 0)]
    [InlineData(3, 1)]
    [InlineData(14, 1)]
    [InlineData(96, 0)]
    public void RunIsPacedOverFrames(int goldPerChunk, int diggers)
    {
        var plan = Enumerable.Range(0, 3).Select(_ => Plan((GemType.GoldSmall, goldPerChunk))).ToList();
        if (diggers > 0)
        {
            // Only the middle chunk gets the extra attempts, which makes the chunks' counts
            // differ.
            plan[1].Insert(0, new GemCountEntry(GemType.Bomb, diggers));
        }

        var progress = new List<float>();
        RandomSource.Shared.InitState(3);
        var generator = new SandChunkGenerator(ChunkSize, SandScale, GemShapes());
        var frames = RunToEnd(generator.GenerateChunks(1, 3, new UserData(), progress.Add, 3, 15, plan));

        // The count of attempts in a frame starts again with each chunk.
        var gemFrames = Enumerable.Range(0, 3).Sum(chunk => (goldPerChunk + (chunk == 1 ? diggers : 0)) / 6);
        // Three chunks of 256 rows are the 768 rows that cost 24 frames in each of the first two
        // steps. With 14 gold and one bomb the chunks make 14, 15 and 14 attempts, two gem frames
        // each, so the run takes 24 + 24 + 20 + 6 + 3 + 1 = 78. Counted across chunks, the 43
        // attempts would give seven gem frames instead of six.
        Assert.Equal(24 + 24 + 20 + gemFrames + 3 + 1, frames);

        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // Equal to its own sorted copy, so progress never goes backwards; repeated values are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);

        // The rows steps start their fifths at 0 and 0.2, the blobs report inside theirs, the gems go from 0.6 to
        // 0.8 chunk by chunk; the cutting reports only the final 1.
        foreach (var exact in new[] { 0.2f, 0.6f, 0.6f + (1f / 15f), 0.8f })
        {
            // The third value is the end of the first of three chunks, a third of the way from 0.6
            // to 0.8. The tolerance absorbs float rounding.
            Assert.Contains(progress, p => Math.Abs(p - exact) < 1e-6f);
        }

        Assert.Contains(progress, p => p > 0.4f && p < 0.6f);
    }

    [Fact(DisplayName = "A chunk without gems is logged with −1 as both smallest and largest gem index")]
    public void ChunkWithoutGemsLogsMinusOne()
    {
        // Must be listening before the run, since the messages are written during it.
        using var log = new LogCapture();
        var userData = Generate(4, 1, [Plan()]);

        Assert.Empty(userData.sandChunks[0].gems);
        Assert.All(userData.sandChunks[0].cells, c => Assert.Equal(-1, c.GemIndex));
        Assert.Contains("Generating sand chunks... startDepth=4, count=1", log.Messages);
        Assert.Contains("Adding chunk at depth: 4", log.Messages);
        // The range runs from the chunk's first row to the row after its last: (4 - 1) · 256 = 768
        // and 4 · 256 = 1024.
        Assert.Contains("Chunk depth=4, gem count=0 MinIndex=-1, MaxIndex=-1 YRange=(768, 1024)", log.Messages);
    }

    [Fact(DisplayName = "A picture with no fully opaque pixel marks no cell and leaves no gem in the chunk")]
    public void TranslucentShapePlacesNothing()
    {
        // An alpha of 254 is one short of opaque, so this also pins the limit at exactly 255.
        var userData = Generate(1, 1, [Plan((GemType.GoldSmall, 3), (GemType.Drill, 1))], shapes: GemShapes(alpha: 254));

        Assert.Empty(userData.sandChunks[0].gems);
        Assert.All(userData.sandChunks[0].cells, c => Assert.Equal(-1, c.GemIndex));
    }

    [Fact(DisplayName = "Two runs from the same seed make the same terrain")]
    public void SeededRunsRepeat()
    {
        var first = Generate(1, 1, DefaultPlan(1), seed: 11);
        var second = Generate(1, 1, DefaultPlan(1), seed: 11);

        Assert.Equal(first.sandChunks[0].cells, second.sandChunks[0].cells);
        Assert.Equal(first.sandChunks[0].gems.SelectMany(g => g.CellPositions), second.sandChunks[0].gems.SelectMany(g => g.CellPositions));
    }

    [Fact(DisplayName = "A generator's second run, which reuses the first run's working block, makes what a new generator makes")]
    public void ReusedBlockRunsLikeANewOne()
    {
        var fresh = Generate(3, 2, DefaultPlan(2), seed: 5);

        var generator = new SandChunkGenerator(ChunkSize, SandScale, GemShapes());
        // A different seed and different depths fill the working block with other terrain, so
        // anything left over from this run would show in the next.
        RandomSource.Shared.InitState(9);
        var first = new UserData();
        RunToEnd(generator.GenerateChunks(1, 2, first, null, 3, 15, DefaultPlan(2)));
        // Seeded again because the first run has moved the shared source on; without this the
        // comparison with the fresh run would fail for that reason alone.
        RandomSource.Shared.InitState(5);
        var reused = new UserData();
        RunToEnd(generator.GenerateChunks(3, 2, reused, null, 3, 15, DefaultPlan(2)));

        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(fresh.sandChunks[i].cells, reused.sandChunks[i].cells);
            Assert.Equal(fresh.sandChunks[i].gems.SelectMany(g => g.CellPositions), reused.sandChunks[i].gems.SelectMany(g => g.CellPositions));
        }

        // The first run's chunks keep arrays of their own.
        Assert.DoesNotContain(first.sandChunks, c => reused.sandChunks.Any(r => ReferenceEquals(r.cells, c.cells)));
    }

    // The digest of a three-chunk run from seed 11 with the game's own gem pictures, taken from the generator as it
    // was when gem cell lists still listed a cell once per picture pixel (the lists read with their repeats left out).
    private const string SeedElevenDigest = "B273EA3B38FAE24D00A1C93B9AC13DCB6C15F1EADABC48D6035A8AF39EEE512F";

    [Fact(DisplayName = "Each gem lists each of its cells once in a list with no spare room, and the terrain is the one the same seed made when lists had repeats")]
    public void GemCellsAreListedOnce()
    {
        _ = Settings;
        var userData = Generate(1, 3, DefaultPlan(3, GemType.Drill), seed: 11, shapes: GemShapeFile.Load(GemShapeFile.DefaultPath, null));

        Assert.Equal(SeedElevenDigest, TerrainDigest(userData));
        // Comparing a list with its distinct form fails on any repeat.
        Assert.All(userData.sandChunks.SelectMany(c => c.gems), g => Assert.Equal(g.CellPositions.Distinct(), g.CellPositions));

        // The lists live as long as their chunks: room to spare would be held for minutes and moved by every collection.
        Assert.All(userData.sandChunks.SelectMany(c => c.gems), g => Assert.Equal(g.CellPositions.Count, g.CellPositions.Capacity));
    }

    /// <summary>SHA-256 of every chunk's depth and cell bytes and every gem's fields, its cells without repeats.</summary>
    private static string TerrainDigest(UserData userData)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        foreach (var chunk in userData.sandChunks)
        {
            hash.AppendData(BitConverter.GetBytes(chunk.depth));
            // Hashes the cells as they lie in memory, so a change to the layout of SandCell
            // changes the digest even when the terrain is the same.
            hash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(chunk.cells.AsSpan()));
            foreach (var gem in chunk.gems)
            {
                hash.AppendData(BitConverter.GetBytes(gem.GemIndex));
                hash.AppendData(BitConverter.GetBytes(gem.GemID));
                hash.AppendData(BitConverter.GetBytes(gem.Angle));
                hash.AppendData(BitConverter.GetBytes(gem.Life));
                // Distinct yields positions in order of first appearance, so a list A, A, B hashes
                // like A, B, while a changed order still gives another digest.
                foreach (var p in gem.CellPositions.Distinct())
                {
                    hash.AppendData(BitConverter.GetBytes(p.x));
                    hash.AppendData(BitConverter.GetBytes(p.y));
                }
            }
        }

        // Upper-case hex, the form in which the expected digest is written.
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    [Theory(DisplayName = "The box around a turned picture")]
    [InlineData(40, 20, 0f, 40, 20)]
    [InlineData(40, 20, 45f, 43, 43)]
    [InlineData(40, 20, 135f, 43, 43)]
    public void AabbOfTurnedPicture(int width, int height, float angle, int expectedWidth, int expectedHeight)
    {
        // At 45 degrees both sides are (40 + 20) · 0.7071 = 42.4, rounded up to 43. At 135 degrees
        // the cosine is negative, so the size must come from absolute values. At 0 degrees
        // rounding must not add a pixel.
        Assert.Equal((expectedWidth, expectedHeight), SandChunkGenerator.GetAABBSize(width, height, angle));
    }
}
