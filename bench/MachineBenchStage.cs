using System.Numerics;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Bench;

/// <summary>
/// A pit for the machine benchmarks: 128 columns of 8-unit cells under a character layer, solid from a
/// given row down, dig requests kept in a reused buffer that the benchmark empties each frame as a dispatch
/// would. Its top-cell query builds a new list, as the stage's does.
/// </summary>
internal sealed class MachineBenchStage : IMachineStage
{
    private const int Width = 128;
    private const float CellSize = 8f;
    private readonly GridPoint[] _cells = new GridPoint[8192];
    private readonly float[] _powers = new float[8192];

    public MachineBenchStage(Node characterLayer, int firstSolidRow)
    {
        CharacterLayer = characterLayer;
        FirstSolidRow = firstSolidRow;
    }

    public Node CharacterLayer { get; }

    public int FirstSolidRow { get; }

    public int RequestCount { get; private set; }

    public void ClearRequests() => RequestCount = 0;

    // The bench pit never scrolls.
    public event Action<float>? OnMoveStage
    {
        add { }
        remove { }
    }

    public void AddDigPosition(GridPoint gridPos, float power)
    {
        if (gridPos.x < 0 || gridPos.x >= Width || gridPos.y < FirstSolidRow || RequestCount == _cells.Length)
        {
            return;
        }

        _cells[RequestCount] = gridPos;
        _powers[RequestCount] = power;
        RequestCount++;
    }

    public GridPoint LocalToGrid(Vector2 anchoredPos) =>
        new((int)MathF.Floor((anchoredPos.X + 512f) / CellSize), (int)MathF.Floor(-anchoredPos.Y / CellSize));

    public Vector2 GridToLocal(GridPoint gridPos) => new(-512f + (gridPos.x * CellSize), -gridPos.y * CellSize);

    public List<(GridPoint Grid, Vector3 Overlay)> GetTopSandCellPositions(int count)
    {
        var top = new List<(GridPoint, Vector3)>(count);
        for (var x = 0; x < Width && top.Count < count; x++)
        {
            var cell = new GridPoint(x, FirstSolidRow);
            top.Add((cell, new Vector3(CharacterLayer.TransformPoint(GridToLocal(cell)), 0f)));
        }

        return top;
    }

    public Node GetCharacterParentTransform() => CharacterLayer;
}
