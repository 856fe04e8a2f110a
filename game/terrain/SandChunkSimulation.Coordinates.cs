using System.Numerics;
using Sandpit.Platform;

namespace Sandpit.Game;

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

    /// <summary>True when the cell lies in the window and holds sand.</summary>
    public bool IsOccupied(GridPoint gridPos) =>
        InWindow(gridPos) && _displayCellsFront[SandGrid.CellIndex(gridPos.x, gridPos.y)].IsSolid;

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
    }

    private bool InWindow(GridPoint gridPos) =>
        gridPos.x >= 0 && gridPos.x < SandGrid.ChunkWidth && gridPos.y >= 0 && gridPos.y < SandGrid.ChunkHeight
        && _displayCellsFront.Length == SandGrid.CellsPerChunk;
}
