using System.Runtime.InteropServices;
using Sandpit.Game.Progress;

namespace Sandpit.Game.Terrain;

/// <summary>
/// Saves written before gem cell lists held each cell once list a cell again for every picture pixel that maps to it
/// (about thirty times over). Loading them through here leaves each gem's first listing of each cell, in order, so
/// the cells, the support walk and the collection of a gem are what they were.
/// </summary>
public static class GemCellRepair
{
    /// <summary>Removes repeated cells from the gem lists of every chunk; returns how many entries went.</summary>
    public static int RemoveRepeatedCells(IEnumerable<SandChunk> chunks)
    {
        ArgumentNullException.ThrowIfNull(chunks);
        var seen = new HashSet<long>();
        var removed = 0;
        foreach (var chunk in chunks)
        {
            removed += RemoveRepeatedCells(chunk, seen);
        }

        return removed;
    }

    /// <summary>
    /// Removes repeated cells from one chunk's gem lists (a reader may call this for each chunk it builds);
    /// <paramref name="seen"/> is scratch space, emptied for each gem.
    /// </summary>
    public static int RemoveRepeatedCells(SandChunk chunk, HashSet<long> seen)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        ArgumentNullException.ThrowIfNull(seen);
        var removed = 0;
        foreach (var gem in chunk.gems ?? [])
        {
            var cells = gem.CellPositions;
            if (cells is null || cells.Count < 2)
            {
                continue;
            }

            seen.Clear();
            var span = CollectionsMarshal.AsSpan(cells);
            var kept = 0;
            foreach (var cell in span)
            {
                if (seen.Add(((long)cell.x << 32) | (uint)cell.y))
                {
                    span[kept++] = cell;
                }
            }

            if (kept < cells.Count)
            {
                removed += cells.Count - kept;
                cells.RemoveRange(kept, cells.Count - kept);
            }
        }

        return removed;
    }
}
