using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;

namespace Sandpit.Hardening;

/// <summary>
/// What must hold after every dig cycle of a running game: enough stored chunks and not too many, every gem of the
/// index listed by the chunks that hold its cells, no cell claimed by two gems, bounded pools and gem images and
/// a coin count that never went below zero. <see cref="Check"/> returns the broken rules (empty when all hold).
/// </summary>
public sealed class Invariants
{
    public const int MaxChunks = 5;
    public const int MaxGemImages = 2000;
    public const int MaxPool = 200;

        // Reused between checks: the soak checks after every dig cycle.
    private readonly Dictionary<int, int> _listedMask = [];
    private readonly Dictionary<long, int> _owner = [];

    public List<string> Check(GameScene scene)
    {
        var broken = new List<string>();
        var userData = scene.GameManager.userData;
        if (userData?.sessionData is not { } session)
        {
            broken.Add("no session");
            return broken;
        }

        var chunks = userData.sandChunks;
        if (chunks.Count < 2)
        {
            broken.Add($"only {chunks.Count} stored chunks");
        }

        if (chunks.Count > MaxChunks)
        {
            broken.Add($"{chunks.Count} stored chunks");
        }

        if (session.coinCount < 0)
        {
            broken.Add($"coins {session.coinCount}");
        }

        // Each gem index maps to a bit per stored chunk (by position in the list) that lists it.
        var listed = _listedMask;
        listed.Clear();
        var firstDepth = chunks.Count > 0 ? chunks[0].depth : 0;
        for (var c = 0; c < chunks.Count; c++)
        {
            foreach (var gem in chunks[c].gems)
            {
                listed[gem.GemIndex] = listed.GetValueOrDefault(gem.GemIndex) | (1 << c);
            }
        }

        var owner = _owner;
        owner.Clear();
        var gemMap = TerrainProbe.GemMap(scene.Simulation);
        foreach (var (index, gem) in gemMap)
        {
            if (!listed.TryGetValue(index, out var mask))
            {
                broken.Add($"gem {index} of the index is in no stored chunk");
                continue;
            }

            foreach (var cell in gem.CellPositions)
            {
                var depth = (cell.y / SandGrid.ChunkHeight) + 1;
                var position = depth - firstDepth;
                if (position >= 0 && position < chunks.Count && chunks[position].depth == depth && (mask & (1 << position)) == 0)
                {
                    broken.Add($"gem {index} has a cell in chunk {depth}, which does not list it");
                    break;
                }

                var key = ((long)cell.y << 32) | (uint)cell.x;
                if (owner.TryGetValue(key, out var other) && other != index)
                {
                    broken.Add($"cell ({cell.x}, {cell.y}) belongs to gems {other} and {index}");
                    break;
                }

                owner[key] = index;
            }
        }

        var images = TerrainProbe.GemImageCount(scene.Simulation);
        if (images > MaxGemImages)
        {
            broken.Add($"{images} gem images");
        }

        foreach (var characterClass in new[] { CharacterClass.Drill, CharacterClass.Bomb, CharacterClass.Laser })
        {
            var pool = TerrainProbe.PoolSize(scene.CharacterManager, characterClass);
            if (pool > MaxPool)
            {
                broken.Add($"{pool} {characterClass} diggers in the pool");
            }
        }

        return broken;
    }
}
