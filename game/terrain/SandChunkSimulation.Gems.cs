using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Terrain;

public sealed partial class SandChunkSimulation
{
    /// <summary>Rebuilds the gem index from the stored chunks; the first chunk that lists a gem wins.</summary>
    public void UpdateGemCellMap()
    {
        _gemMap.Clear();
        foreach (var chunk in Chunks)
        {
            if (chunk.gems is null)
            {
                continue;
            }

            foreach (var gem in chunk.gems)
            {
                _gemMap.TryAdd(gem.GemIndex, gem);
            }
        }
    }

    /// <summary>Adds each request's power to the gem whose cell it dug, collecting gems that are used up or stale.</summary>
    private void ApplyGemDamage(List<DigPos> requests)
    {
        foreach (var request in requests)
        {
            var index = (request.Pos.y * SandGrid.ChunkWidth) + request.Pos.x;
            if (index < 0 || index >= SandGrid.CellsPerChunk)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Dig position ({0}, {1}) is out of bounds.", request.Pos.x, request.Pos.y));
                continue;
            }

            var gemIndex = _displayCellsFront[index].GemIndex;
            if (!SandGrid.IsGemIndex(gemIndex))
            {
                continue;
            }

            if (!_gemMap.TryGetValue(gemIndex, out var gem))
            {
                // A cell naming a gem that is no longer indexed: clear it.
                DigGemByIndex(gemIndex);
                continue;
            }

            gem.Damage += request.Power;
            if (_gemImages.TryGetValue(gemIndex, out var image))
            {
                image.UpdateLife(1f - Math.Clamp(gem.Damage / gem.Life, 0f, 1f));
            }

            if (gem.Life <= gem.Damage)
            {
                DigGemByIndex(gem.GemIndex);
            }
        }
    }

    /// <summary>Collects every gem none of whose lowest cells rests on sand or on another gem.</summary>
    public void CheckAndCollectSupportedGems()
    {
        _unsupportedGems.Clear();
        foreach (var gem in _gemMap.Values)
        {
            if (gem.LowerCellPositions is not { Count: > 0 })
            {
                gem.LowerCellPositions = BuildLowerCells(gem.CellPositions, _lowerCellColumns);
            }

            if (!IsSupported(gem))
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Gem {0} is not supported, collecting.", gem.GemIndex));
                _unsupportedGems.Add(gem);
            }
        }

        foreach (var gem in _unsupportedGems)
        {
            DigGemByIndex(gem.GemIndex);
        }

        _unsupportedGems.Clear();
    }

    /// <summary>
    /// For each column in order of first appearance, the gem's cell with the largest row. One pass: a column's place
    /// in the result is kept in <paramref name="columnSlots"/> (one entry per window column, all -1 between calls).
    /// </summary>
    internal static List<GridPoint> BuildLowerCells(List<GridPoint> cells, int[] columnSlots)
    {
        var lower = new List<GridPoint>();
        foreach (var cell in CollectionsMarshal.AsSpan(cells))
        {
            var found = (uint)cell.x < (uint)columnSlots.Length ? columnSlots[cell.x] : FindColumn(lower, cell.x);
            if (found < 0)
            {
                if ((uint)cell.x < (uint)columnSlots.Length)
                {
                    columnSlots[cell.x] = lower.Count;
                }

                lower.Add(cell);
            }
            else if (cell.y > lower[found].y)
            {
                lower[found] = cell;
            }
        }

        foreach (var cell in CollectionsMarshal.AsSpan(lower))
        {
            if ((uint)cell.x < (uint)columnSlots.Length)
            {
                columnSlots[cell.x] = -1;
            }
        }

        return lower;
    }

    // A column outside the window's width (only a damaged save could list one) is looked up the slow way.
    private static int FindColumn(List<GridPoint> lower, int x)
    {
        for (var i = 0; i < lower.Count; i++)
        {
            if (lower[i].x == x)
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsSupported(GemMeta gem)
    {
        foreach (var lower in gem.LowerCellPositions!)
        {
            var below = lower.y - _displayHeadWorldY + 1;
            if (below >= SandGrid.ChunkHeight)
            {
                return true;
            }

            var index = (SandGrid.ChunkWidth * below) + lower.x;
            if (index >= SandGrid.CellsPerChunk || index < 0)
            {
                return true;
            }

            var cell = _displayCellsFront[index];
            if (cell.IsSolid && cell.GemIndex != gem.GemIndex)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Collects a gem: queues maximal digs on its cells in the window (straight to the queue: the cells are emptied on
    /// the kernel's side whatever they hold; cells outside the window live only in the chunks, which are cleared below),
    /// schedules a save and raises the event, then removes it from the chunks, the window, the index and its image.
    /// A gem no longer indexed is only cleaned up.
    /// </summary>
    public void DigGemByIndex(int gemIndex)
    {
        if (_gemMap.TryGetValue(gemIndex, out var gem))
        {
            var power = Settings.maxCellLife;
            foreach (var p in gem.CellPositions)
            {
                var row = p.y - _displayHeadWorldY;
                if (row < 0 || row >= SandGrid.ChunkHeight || p.x < 0 || p.x >= SandGrid.ChunkWidth)
                {
                    _droppedDigRequests++;
                    continue;
                }

                _queuedDigPositions.Add(DigPos.GemClearing(p.x, row, power));
                AddPendingPower(SandGrid.CellIndex(p.x, row), power);
            }

            ScheduleSave(gem.GemID);
            OnGemCollected?.Invoke(gem.GemID);
        }

        foreach (var chunk in Chunks)
        {
            chunk.gems?.RemoveAll(g => g.GemIndex == gemIndex);
            ClearGemCells(chunk.cells, gemIndex);
        }

        ClearGemCells(_displayCellsFront, gemIndex);
        _gemMap.Remove(gemIndex);
        if (_gemImages.Remove(gemIndex, out var image))
        {
            image.Collect(null);
            _unusedGemImages.Add(image);
        }
    }

    private static void ClearGemCells(SandCell[] cells, int gemIndex)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i].GemIndex == gemIndex)
            {
                cells[i] = SandCell.Cleared;
            }
        }
    }

    /// <summary>Makes an image for every stored gem that has none yet.</summary>
    public void LoadGemImages()
    {
        foreach (var chunk in Chunks)
        {
            if (chunk.gems is null)
            {
                Log.Warning("Chunk at depth " + chunk.depth + " has no gems.");
                continue;
            }

            foreach (var gem in chunk.gems)
            {
                if (_gemImages.ContainsKey(gem.GemIndex))
                {
                    continue;
                }

                Log.Info("Created gem image for GemIndex: " + gem.GemIndex);
                CreateGemImage(chunk.depth, gem);
            }
        }
    }

    /// <summary>
    /// Makes hidden gem images until the free list holds <paramref name="count"/>, while the scene is built. A frame
    /// that brings new chunks then only places pictures it already has: making a hundred images of eight nodes each
    /// took that frame several milliseconds, and a young collection later had to move all those long-lived nodes
    /// (about 1.5 MB for a game's 440 pictures) in the middle of another frame.
    /// </summary>
    public void PrepareGemImages(int count)
    {
        if (_gemImageTemplate is null || _gemRoot is null)
        {
            return;
        }

        while (_unusedGemImages.Count < count)
        {
            var image = Node.Instantiate(_gemImageTemplate, _gemRoot);
            image.Node.SetActive(false);
            _unusedGemImages.Add(image);
        }
    }

    /// <summary>
    /// The most gem images the stored chunks can need at once: each of the most chunks stored holds its gold and at
    /// most one gem of every digger class.
    /// </summary>
    public static int MostGemsStored(GoldGemPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        return MostChunksStored * (plan.MostGemsPerChunk + Enum.GetValues<CharacterClass>().Length);
    }

    /// <summary>Shows a gem over its cells: a black silhouette, with the digger it holds for digger gems.</summary>
    public void CreateGemImage(int depth, GemMeta gemMeta)
    {
        if (_gemImages.ContainsKey(gemMeta.GemIndex))
        {
            throw new ArgumentException($"Gem {gemMeta.GemIndex} already has an image.", nameof(gemMeta));
        }

        if (_gemImageTemplate is null || _gemRoot is null)
        {
            // Without the scene's template (headless set-ups that do not show gems) there is nothing to show.
            return;
        }

        var shape = _gemTextureCaches[gemMeta.GemID - 1];
        var position = WorldGridToUILocalPosition(GemCentre(gemMeta.CellPositions));
        var childSprite = ChildSpriteFor(gemMeta.GemID);

        GemImage? image = null;
        for (var i = 0; i < _unusedGemImages.Count; i++)
        {
            if (!_unusedGemImages[i].Node.ActiveSelf)
            {
                // Taken off the free list: it goes back there when its gem is collected.
                image = _unusedGemImages[i];
                _unusedGemImages.RemoveAt(i);
                break;
            }
        }

        image ??= Node.Instantiate(_gemImageTemplate, _gemRoot);
        image.Node.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_Gem_{2}", depth, gemMeta.GemIndex, gemMeta.GemID);
        image.Initialize(
            shape.sourceTexture,
            position,
            new Vector2(shape.width / _sandScale, shape.height / _sandScale),
            gemMeta.Angle,
            _sandScale,
            gemMeta.GemID is >= 1 and <= 3,
            childSprite);
        image.Node.SetActive(true);
        _gemImages.Add(gemMeta.GemIndex, image);
    }

    private static Vector2 GemCentre(List<GridPoint> cells)
    {
        if (cells.Count == 0)
        {
            return Vector2.Zero;
        }

        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (var p in cells)
        {
            minX = Math.Min(minX, p.x);
            maxX = Math.Max(maxX, p.x);
            minY = Math.Min(minY, p.y);
            maxY = Math.Max(maxY, p.y);
        }

        return new Vector2((minX + maxX) / 2f, (minY + maxY) / 2f);
    }

    /// <summary>The first idle-walk frame of the class a digger gem holds, in the grade of its session entry.</summary>
    private Sprite? ChildSpriteFor(int gemID)
    {
        if (gemID is < 1 or > 3)
        {
            return null;
        }

        var characterClass = (CharacterClass)(gemID - 1);
        var rarity = Rarity.Blue;
        var entries = UserData.sessionData?.characterEntries;
        if (entries is not null)
        {
            foreach (var entry in entries)
            {
                if (entry.characterData is { } data && data.characterClass == characterClass)
                {
                    rarity = data.rarity;
                    break;
                }
            }
        }

        var sprites = Settings.spriteLibrary?.GetSpriteSetForClass(characterClass)?.GetSpritesForStateAndRarity(-1, CharacterState.IdleWalk, rarity);
        return sprites is { Length: > 0 } ? sprites[0] : null;
    }

    /// <summary>The first <paramref name="count"/> solid cells of the window, top row first, left to right.</summary>
    public List<GridPoint> GetTopSandCellGrids(int count)
    {
        var result = new List<GridPoint>(Math.Max(0, count));
        for (var i = 0; i < _displayCellsFront.Length && result.Count < count; i++)
        {
            if (_displayCellsFront[i].IsSolid && SandGrid.IsSolid(_displayCellsFront[i].Life - PendingPower(i)) && !IsGemTaken(i))
            {
                result.Add(new GridPoint(i % SandGrid.ChunkWidth, i / SandGrid.ChunkWidth));
            }
        }

        return result;
    }

    private static GameSettingsManager Settings =>
        GameSettingsManager.Instance ?? throw new InvalidOperationException("No GameSettingsManager is registered: the terrain needs the cell-life bounds.");
}
