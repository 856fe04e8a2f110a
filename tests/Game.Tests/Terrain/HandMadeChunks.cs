using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

/// <summary>Small hand-made terrain: chunks filled by a rule, gems stamped on listed cells.</summary>
internal static class HandMadeChunks
{
    public const float SandLife = 11f;

    public static SandCell Sand(int hardness = 1) => new(SandLife, hardness, -1, -1);

    /// <summary>A chunk whose cells come from <paramref name="cell"/> (local x, y), solid sand when it is absent.</summary>
    public static SandChunk Chunk(int depth, Func<int, int, SandCell>? cell = null)
    {
        var cells = new SandCell[W * H];
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                cells[(y * W) + x] = cell?.Invoke(x, y) ?? Sand();
            }
        }

        return new SandChunk { depth = depth, cells = cells, gems = [] };
    }

    /// <summary>Progress holding the given chunks in order.</summary>
    public static UserData Progress(params SandChunk[] chunks)
    {
        var userData = new UserData();
        foreach (var chunk in chunks)
        {
            userData.AddSandChunk(chunk);
        }

        return userData;
    }

    /// <summary>Stamps a gem on local cells of a chunk and lists it there; its cells take <paramref name="cellLife"/>.</summary>
    public static GemMeta AddGem(SandChunk chunk, int gemIndex, GemType type, IEnumerable<(int X, int Y)> localCells, float? life = null, float cellLife = 1000f)
    {
        var gem = new GemMeta
        {
            GemIndex = gemIndex,
            GemID = (int)type,
            Life = life ?? Settings.GetGemLife(type),
        };
        foreach (var (x, y) in localCells)
        {
            ref var cell = ref chunk.cells[(y * W) + x];
            cell.Life = cellLife;
            cell.GemIndex = gemIndex;
            cell.GemID = (int)type;
            gem.CellPositions.Add(new GridPoint(x, y + ((chunk.depth - 1) * H)));
        }

        chunk.gems.Add(gem);
        return gem;
    }

    public static IEnumerable<(int X, int Y)> Block(int x0, int y0, int width, int height) =>
        from y in Enumerable.Range(y0, height) from x in Enumerable.Range(x0, width) select (x, y);

    /// <summary>Three solid chunks of depths 1 to 3, the first shaped by <paramref name="first"/>.</summary>
    public static UserData ThreeChunks(Func<int, int, SandCell>? first = null) =>
        Progress(Chunk(1, first), Chunk(2), Chunk(3));

    public static readonly SandCell Empty = new(0f, 0, -1, -1);
}
