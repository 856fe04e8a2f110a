/*
 * Builds, writes and compares large progress records for the save tests. Create fills chunks with
 * cells from a seeded random generator, Write streams the record as JSON, and SameAs compares a
 * loaded copy with the one that was saved. The field names double as JSON member names, so a
 * renamed field has to be changed in Write as well.
 */
using System.Text.Json;
using Orvane.HyperCasual;

namespace Orvane.Tests.HyperCasual;

/// <summary>
/// A progress record shaped like the game's: a few counters and chunks of 128 x 256 sand cells.
/// Five chunks come to about 15 MB of JSON, the size a long game reaches.
/// </summary>
public sealed class SyntheticProgress
{
    /// <summary>
    /// One chunk has 128 x 256 = 32,768 cells, so five chunks hold 163,840.
    /// </summary>
    public const int ChunkWidth = 128;
    public const int ChunkHeight = 256;

    /// <summary>
    /// Cell member names are encoded once, because Write repeats them for every cell and would
    /// otherwise check them for escaping each time.
    /// </summary>
    private static readonly JsonEncodedText Life = JsonEncodedText.Encode("Life");
    private static readonly JsonEncodedText Hardness = JsonEncodedText.Encode("Hardness");
    private static readonly JsonEncodedText Velocity = JsonEncodedText.Encode("Velocity");
    private static readonly JsonEncodedText X = JsonEncodedText.Encode("x");
    private static readonly JsonEncodedText Y = JsonEncodedText.Encode("y");
    private static readonly JsonEncodedText GemIndex = JsonEncodedText.Encode("GemIndex");
    private static readonly JsonEncodedText GemId = JsonEncodedText.Encode("GemID");

    public int version = 1;
    public double coins;
    public string name = string.Empty;
    public List<SyntheticChunk> chunks = [];

    /// <summary>
    /// The same count and seed give the same record within one runtime. The draws happen in the
    /// order of the initializer below, so reordering or adding one changes the cells that follow.
    /// </summary>
    public static SyntheticProgress Create(int chunkCount, int seed = 7)
    {
        var random = new Random(seed);
        // The name mixes quotes, a backslash and characters outside ASCII to put escaping to the
        // test. The coins value has an exact binary form.
        var progress = new SyntheticProgress { coins = 123456.75, name = "digger \"one\" \\ 掘る 🪨" };
        for (var c = 0; c < chunkCount; c++)
        {
            var chunk = new SyntheticChunk { depth = c + 1 };
            for (var i = 0; i < ChunkWidth * ChunkHeight; i++)
            {
                // About one cell in 40 has a gem, some 819 in a chunk; the others carry -1 in both
                // gem fields.
                var gem = random.Next(40) == 0;
                chunk.cells.Add(new SyntheticCell
                {
                    Life = (float)random.NextDouble(),
                    Hardness = random.Next(16),
                    Velocity = default,
                    GemIndex = gem ? random.Next(1, 60) : -1,
                    GemID = gem ? random.Next(0, 12) : -1,
                });
            }

            progress.chunks.Add(chunk);
        }

        return progress;
    }

    /// <summary>Writes the same JSON the engine serializer writes, by hand (as the game's hot path does).</summary>
    public void Write(Utf8JsonWriter writer)
    {
        // The caller owns the writer and has to flush it; nothing here does.
        writer.WriteStartObject();
        writer.WriteNumber("version", version);
        writer.WriteNumber("coins", coins);
        writer.WriteString("name", name);
        writer.WriteStartArray("chunks");
        foreach (var chunk in chunks)
        {
            writer.WriteStartObject();
            writer.WriteNumber("depth", chunk.depth);
            writer.WriteStartArray("cells");
            foreach (var cell in chunk.cells)
            {
                writer.WriteStartObject();
                writer.WriteNumber(Life, cell.Life);
                writer.WriteNumber(Hardness, cell.Hardness);
                writer.WriteStartObject(Velocity);
                writer.WriteNumber(X, cell.Velocity.x);
                writer.WriteNumber(Y, cell.Velocity.y);
                writer.WriteEndObject();
                writer.WriteNumber(GemIndex, cell.GemIndex);
                writer.WriteNumber(GemId, cell.GemID);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// The counts are compared first because Zip stops at the shorter list and would let a
    /// truncated copy pass. Floats are compared exactly, so the JSON must preserve every bit of
    /// their value.
    /// </summary>
    public bool SameAs(SyntheticProgress other) =>
        version == other.version && coins == other.coins && name == other.name && chunks.Count == other.chunks.Count
        && chunks.Zip(other.chunks).All(pair => pair.First.depth == pair.Second.depth && pair.First.cells.SequenceEqual(pair.Second.cells));
}

/// <summary>
/// A plain class compares by reference, which is why SameAs looks at depth and cells itself.
/// </summary>
public sealed class SyntheticChunk
{
    public int depth;
    public List<SyntheticCell> cells = [];
}

public record struct SyntheticVelocity
{
    public float x;
    public float y;
}

/// <summary>
/// As a record struct it has field-by-field equality, nested velocity included, and SequenceEqual
/// in SameAs relies on that.
/// </summary>
public record struct SyntheticCell
{
    public float Life;
    public int Hardness;
    public SyntheticVelocity Velocity;
    public int GemIndex;
    public int GemID;
}
