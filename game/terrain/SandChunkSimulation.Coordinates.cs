using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;

namespace Sandpit.Game.Terrain;

public sealed partial class SandChunkSimulation
{
    /// <summary>The grid cell under a local position of the display (rows count down from the top).</summary>
    public GridPoint LocalToGrid(Vector2 anchoredPos)
    {
        var rect = displayRect;
        var x = (anchoredPos.X - rect.X) / rect.Width * SandGrid.ChunkWidth;
        var y = (1f - ((anchoredPos.Y - rect.Y) / rect.Height)) * SandGrid.ChunkHeight;
        return new GridPoint((int)MathF.Floor(x), (int)MathF.Floor(y));
    }

    /// <summary>The local position of a cell's upper-left corner, clamped to the display.</summary>
    public Vector2 GridToLocal(GridPoint gridPos)
    {
        var rect = displayRect;
        return new Vector2(
            rect.X + (rect.Width * Math.Clamp(gridPos.x / (float)SandGrid.ChunkWidth, 0f, 1f)),
            rect.Y + (rect.Height * Math.Clamp(1f - (gridPos.y / (float)SandGrid.ChunkHeight), 0f, 1f)));
    }

    /// <summary>A world position in display-grid coordinates.</summary>
    public GridPoint WorldToGrid(GridPoint worldGridPos) => new(worldGridPos.x, worldGridPos.y - _displayHeadWorldY);

    /// <summary>The local position of a world position; the vertical part follows the window and is not clamped.</summary>
    public Vector2 WorldGridToUILocalPosition(Vector2 worldGridPos)
    {
        var rect = displayRect;
        return new Vector2(
            rect.X + (rect.Width * Math.Clamp(worldGridPos.X / SandGrid.ChunkWidth, 0f, 1f)),
            rect.Y + rect.Height - ((worldGridPos.Y - _displayHeadWorldY) * _sandScale));
    }

    /// <summary>
    /// True when the cell lies in the window and holds sand that the digs already asked for will not empty. The
    /// window shows a cell open only once its cycle is read back, a frame or two after the dig; a digger that waited
    /// for that would lose those frames on every cell, more game time the slower the frames.
    /// </summary>
    public bool IsOccupied(GridPoint gridPos)
    {
        if (!InWindow(gridPos))
        {
            return false;
        }

        var index = SandGrid.CellIndex(gridPos.x, gridPos.y);
        return _displayCellsFront[index].IsSolid && SandGrid.IsSolid(_displayCellsFront[index].Life - PendingPower(index)) && !IsGemTaken(index);
    }

    /// <summary>The life a cell of the window keeps after the digs already asked for; 0 for an open cell or one outside.</summary>
    public float GetLifeLeft(GridPoint gridPos)
    {
        if (!InWindow(gridPos))
        {
            return 0f;
        }

        var index = SandGrid.CellIndex(gridPos.x, gridPos.y);
        return _displayCellsFront[index].IsSolid && !IsGemTaken(index) ? Math.Max(0f, _displayCellsFront[index].Life - PendingPower(index)) : 0f;
    }

    /// <summary>The cell's hardness; 0 outside the window.</summary>
    public int GetHardness(GridPoint center) =>
        InWindow(center) ? _displayCellsFront[SandGrid.CellIndex(center.x, center.y)].Hardness : 0;

    /// <summary>
    /// Queues a dig request for a solid cell of the window. Requests outside the window (a column outside the grid
    /// included, which would otherwise wrap into the neighbouring row) or on empty cells are ignored.
    /// </summary>
    public void AddDigPosition(GridPoint gridPos, float power)
    {
        if (!InWindow(gridPos))
        {
            return;
        }

        var index = SandGrid.CellIndex(gridPos.x, gridPos.y);
        if (!_displayCellsFront[index].IsSolid)
        {
            return;
        }

        _queuedDigPositions.Add(new DigPos(gridPos, power));
        AddPendingGemDamage(index, power);
        AddPendingPower(index, power);
    }

    /// <summary>
    /// Whether the cell is a gem's whose damage, with the digs already asked for, reaches its life: the gem is as good
    /// as collected, and its cells are open. It is collected only when those digs are read back, a frame or two later;
    /// a digger that went on boring into it meanwhile would spend on it a share of its time that hangs on the frame time.
    /// </summary>
    private bool IsGemTaken(int index)
    {
        var gemIndex = _displayCellsFront[index].GemIndex;
        return SandGrid.IsGemIndex(gemIndex)
            && _pendingGemDamage.TryGetValue(gemIndex, out var pending)
            && _gemMap.TryGetValue(gemIndex, out var gem)
            && gem.Damage + pending >= gem.Life;
    }

    // What a dig of a gem's cell will take from it, as the read-back will count it: at most the cell's life left.
    private void AddPendingGemDamage(int index, float power)
    {
        var gemIndex = _displayCellsFront[index].GemIndex;
        if (!SandGrid.IsGemIndex(gemIndex))
        {
            return;
        }

        var take = Math.Clamp(power, 0f, Math.Max(0f, _displayCellsFront[index].Life - PendingPower(index)));
        _pendingGemDamage[gemIndex] = _pendingGemDamage.GetValueOrDefault(gemIndex) + take;
    }

    private float PendingPower(int index) => _pendingPower.Length == SandGrid.CellsPerChunk ? _pendingPower[index] : 0f;

    private void AddPendingPower(int index, float power)
    {
        if (_pendingPower.Length != SandGrid.CellsPerChunk)
        {
            _pendingPower = new float[SandGrid.CellsPerChunk];
        }

        _pendingPower[index] += Math.Max(0f, power);
    }

    /// <summary>
    /// The power asked of each cell and not yet shown in the window is what the queue holds, once a cycle is read
    /// back (its own digs are in the window now) or the window moved (the queue moved with it).
    /// </summary>
    private void RecountPendingPower()
    {
        Array.Clear(_pendingPower);
        _pendingGemDamage.Clear();
        foreach (var request in _queuedDigPositions)
        {
            var (x, y) = (request.Pos.x, request.Pos.y);
            if (x >= 0 && x < SandGrid.ChunkWidth && y >= 0 && y < SandGrid.ChunkHeight && _displayCellsFront.Length == SandGrid.CellsPerChunk)
            {
                var index = SandGrid.CellIndex(x, y);
                if (request.DigsSand)
                {
                    AddPendingGemDamage(index, request.Power);
                }

                AddPendingPower(index, request.Power);
            }
        }
    }

    private bool InWindow(GridPoint gridPos) =>
        gridPos.x >= 0 && gridPos.x < SandGrid.ChunkWidth && gridPos.y >= 0 && gridPos.y < SandGrid.ChunkHeight
        && _displayCellsFront.Length == SandGrid.CellsPerChunk;
}
