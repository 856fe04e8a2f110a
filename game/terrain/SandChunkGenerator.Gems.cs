using System.Collections;
using System.Runtime.CompilerServices;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Terrain;

public sealed partial class SandChunkGenerator
{
    /// <summary>Fills each chunk of the block with the gems of its plan entry, one attempt per frame.</summary>
    private IEnumerator PlaceGemsInCells(Block block, List<PlacedGem> gems, int startDepth, int count, IReadOnlyList<IReadOnlyList<GemCountEntry>> gemEntries, GameSettingsManager settings, Action<float> report)
    {
        var occupied = block.Occupied;
        for (var i = 0; i < count; i++)
        {
            report(i / (float)count);
            Array.Clear(occupied);
            block.PrepareChunkCells(i);
            yield return PlaceGemsInChunks(block, gems, i * block.ChunkHeight, startDepth + i, startDepth, gemEntries[i], occupied, settings);
        }

        report(1f);
    }

    // Gem placements per frame of generation; each costs a few microseconds.
    private const int GemAttemptsPerFrame = 6;

    private IEnumerator PlaceGemsInChunks(Block block, List<PlacedGem> gems, int startRow, int depth, int blockStartDepth, IReadOnlyList<GemCountEntry> plan, bool[] occupied, GameSettingsManager settings)
    {
        var nextIndex = (depth * 100) + 1;
        var attemptsThisFrame = 0;
        var offsets = new List<GridPoint>();
        var placed = new List<GridPoint>();
        foreach (var item in plan)
        {
            var gemType = item.gemType;
            if (gemType is < GemType.Drill or > GemType.GoldLarge)
            {
                throw new ArgumentOutOfRangeException(nameof(plan), gemType, "A gem plan names gem kinds from Drill to GoldLarge.");
            }

            var band = float.IsFinite(item.bandTop) ? Math.Clamp(item.bandTop, 0f, 0.8f) : gemType switch
            {
                GemType.GoldLarge => 0.5f,
                GemType.GoldMedium => 0.3f,
                _ => 0.1f,
            };
            var startY = startRow + Nearest(band * block.ChunkHeight);
            var endY = startRow + Nearest(0.9f * block.ChunkHeight);
            var shape = _gemTextureCaches[TextureCacheData.CacheIndex(gemType)];

            for (var attempt = 0; attempt < item.count; attempt++)
            {
                var angle = RandomSource.Shared.Range(0f, 360f);
                if (IsDiggerGem(gemType))
                {
                    angle = 0f;
                }

                var (aw, ah) = GetAABBSize(shape.width, shape.height, angle);
                var hx = Nearest(aw * 0.5f / _sandScale);
                var hy = Nearest(ah * 0.5f / _sandScale);
                var cx = RandomSource.Shared.Range(hx, block.Width - hx);
                var cy = RandomSource.Shared.Range(startY + hy, endY - hy);
                var mx = Math.Min(block.Width - (2 * hx), 2 * block.Width);
                var my = Math.Min(endY - startY - (2 * hy), 2 * block.Height);

                MapShape(shape, angle, offsets);
                if (FindPlace(block, offsets, cx, cy, hx, hy, mx, my, startY, endY, occupied, out var x0, out var y0))
                {
                    var meta = new GemMeta { GemIndex = nextIndex, GemID = (int)gemType, Angle = angle, Damage = 0f };
                    gems.Add(PlaceGem(block, offsets, placed, x0, y0, nextIndex, (int)gemType, occupied, blockStartDepth, meta, settings));
                    nextIndex++;
                }

                // Placed or dropped, a few attempts take a frame: a chunk holds up to 99 gems, and at one a frame the
                // frame loop would stand still for seconds while a replenishment places them. The per-gem progress
                // (placed of total) stays inside: outwards the chunk's share holds at i / count until the chunk is done.
                if (++attemptsThisFrame == GemAttemptsPerFrame)
                {
                    attemptsThisFrame = 0;
                    yield return null;
                }
            }
        }

        yield return null;
    }

    internal static bool IsDiggerGem(GemType gemType) => gemType is GemType.Drill or GemType.Bomb or GemType.Laser;

    /// <summary>Size in pixels of the box around a gemW × gemH picture turned by <paramref name="angle"/> degrees.</summary>
    internal static (int Width, int Height) GetAABBSize(int gemW, int gemH, float angle)
    {
        var a = angle * MathF.PI / 180f;
        var c = MathF.Abs(MathF.Cos(a));
        var s = MathF.Abs(MathF.Sin(a));
        return ((int)MathF.Ceiling((c * gemW) + (s * gemH)), (int)MathF.Ceiling((s * gemW) + (c * gemH)));
    }

    /// <summary>
    /// The cell offsets, from the gem's centre cell, of every opaque pixel of the picture turned by the angle, in
    /// column-then-row pixel order. Rounding does not depend on where the centre lies, so one list serves every
    /// candidate place of an attempt.
    /// </summary>
    private void MapShape(TextureCacheData shape, float angle, List<GridPoint> offsets)
    {
        offsets.Clear();
        var gemW = shape.width;
        var gemH = shape.height;
        if (gemW <= 0 || gemH <= 0)
        {
            return;
        }

        var cw = gemW / _sandScale;
        var ch = gemH / _sandScale;
        var a = angle * MathF.PI / 180f;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        for (var u = 0; u < gemW; u++)
        {
            for (var v = 0; v < gemH; v++)
            {
                if (!shape.IsInShape(u, v))
                {
                    continue;
                }

                var lx = (u - (gemW * 0.5f)) / gemW * cw;
                var ly = (v - (gemH * 0.5f)) / gemH * ch;
                offsets.Add(new GridPoint(Nearest((c * lx) - (s * ly)), Nearest((s * lx) + (c * ly))));
            }
        }
    }

    /// <summary>
    /// Walks candidate centres from the drawn start in steps of the half-extents and takes the first that fits. The
    /// sign of each offset follows its own parity, so with even half-extents the walk only goes down and right.
    /// </summary>
    private static bool FindPlace(Block block, List<GridPoint> offsets, int cx, int cy, int hx, int hy, int mx, int my, int startY, int endY, bool[] occupied, out int x0, out int y0)
    {
        x0 = 0;
        y0 = 0;
        if (my < 0)
        {
            return false;
        }

        // Pictures no larger than one cell would give a zero step; one cell keeps the walk finite.
        var stepY = Math.Max(1, hy);
        var stepX = Math.Max(1, hx);
        for (var oy = 0; oy <= my; oy += stepY)
        {
            var y = oy % 2 == 0 ? cy + oy : cy - oy;
            if (y - hy < startY || y + hy >= endY || mx < 0)
            {
                continue;
            }

            for (var ox = 0; ox <= mx; ox += stepX)
            {
                var x = ox % 2 == 0 ? cx + ox : cx - ox;
                if (x - hx < 0 || x + hx >= block.Width)
                {
                    continue;
                }

                if (!IsOverlap(block, offsets, x, y, occupied))
                {
                    x0 = x;
                    y0 = y;
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>True when a mapped cell is empty or already taken by a gem; false for a shape without pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsOverlap(Block block, List<GridPoint> offsets, int x0, int y0, bool[] occupied)
    {
        if (offsets.Count == 0)
        {
            return false;
        }

        foreach (var offset in offsets)
        {
            var gx = x0 + offset.x;
            var gy = y0 + offset.y;
            if (gy >= block.Height || gx >= block.Width || gy < 0 || gx < 0)
            {
                continue;
            }

            var index = (gy * block.Width) + gx;
            if (!block.Cells[index].IsSolid || occupied[index])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns the mapped cells into gem cells and records each one's world position once, in mapping order.</summary>
    private static PlacedGem PlaceGem(Block block, List<GridPoint> offsets, List<GridPoint> placed, int x0, int y0, int gemIndex, int gemID, bool[] occupied, int startDepth, GemMeta meta, GameSettingsManager settings)
    {
        meta.Life = settings.GetGemLife((GemType)gemID);

        placed.Clear();
        var worldOffset = block.ChunkHeight * (startDepth - 1);
        var minRow = int.MaxValue;
        var maxRow = int.MinValue;
        foreach (var offset in offsets)
        {
            var gx = x0 + offset.x;
            var gy = y0 + offset.y;
            if (gy >= block.Height || gx >= block.Width || gy < 0 || gx < 0)
            {
                continue;
            }

            var index = (gy * block.Width) + gx;
            if (occupied[index])
            {
                // The place was free of other gems, so a taken cell is this gem's own: another pixel of the picture
                // that maps to it. It is listed once.
                continue;
            }

            ref var cell = ref block.Cells[index];
            cell.Life = meta.Life;
            cell.GemIndex = gemIndex;
            cell.GemID = gemID;
            occupied[index] = true;
            placed.Add(new GridPoint(gx, gy + worldOffset));
            minRow = Math.Min(minRow, gy + worldOffset);
            maxRow = Math.Max(maxRow, gy + worldOffset);
        }

        // The gem's list lives as long as its chunk: copied at its final size, it holds no spare room (a doubling list
        // keeps up to half again), and the outgrown arrays stay behind in the reused one, not in the young generation.
        meta.CellPositions = new List<GridPoint>(placed);
        return new PlacedGem(meta, minRow, maxRow);
    }

    /// <summary>A gem of the run with the span of its world rows, so cutting need not walk every cell of every gem.</summary>
    private readonly record struct PlacedGem(GemMeta Meta, int MinRow, int MaxRow)
    {
        /// <summary>Whether one of the gem's rows lies in [yMin, yMax).</summary>
        public bool HasRowIn(int yMin, int yMax)
        {
            if (Meta.CellPositions.Count == 0 || MaxRow < yMin || MinRow >= yMax)
            {
                return false;
            }

            if (MinRow >= yMin && MaxRow < yMax)
            {
                return true;
            }

            foreach (var position in Meta.CellPositions)
            {
                if (position.y >= yMin && position.y < yMax)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
