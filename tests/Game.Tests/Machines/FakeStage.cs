using System.Numerics;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Machines;

/// <summary>
/// A pit of 8-unit cells under a character layer: cell (x, y) has its upper-left corner at (8x − 512, −8y) in
/// the layer, row 0 on top. The solid cells are a set the test fills; every dig request a machine issues is
/// recorded (solid or not), so the tests see exactly what the machines asked for.
/// </summary>
internal sealed class FakeStage : IMachineStage
{
    public const float CellSize = 8f;
    public const float Left = -512f;

    public FakeStage(Node characterLayer)
    {
        CharacterLayer = characterLayer;
    }

    public Node CharacterLayer { get; }

    public HashSet<GridPoint> Solid { get; } = [];

    public List<(GridPoint Cell, float Power)> Requests { get; } = [];

    public int TopQueries { get; private set; }

    public void Fill(int fromX, int toX, int fromY, int toY)
    {
        for (var x = fromX; x <= toX; x++)
        {
            for (var y = fromY; y <= toY; y++)
            {
                Solid.Add(new GridPoint(x, y));
            }
        }
    }

    public event Action<float>? OnMoveStage;

    /// <summary>Moves the sand up on screen by <paramref name="offset"/> units, as a window reload does.</summary>
    public void RaiseMoveStage(float offset) => OnMoveStage?.Invoke(offset);

    public void AddDigPosition(GridPoint gridPos, float power) => Requests.Add((gridPos, power));

    public GridPoint LocalToGrid(Vector2 anchoredPos) =>
        new((int)MathF.Floor((anchoredPos.X - Left) / CellSize), (int)MathF.Floor(-anchoredPos.Y / CellSize));

    public Vector2 GridToLocal(GridPoint gridPos) => new(Left + (gridPos.x * CellSize), -gridPos.y * CellSize);

    public List<(GridPoint Grid, Vector3 Overlay)> GetTopSandCellPositions(int count)
    {
        TopQueries++;
        return Solid.OrderBy(c => c.y).ThenBy(c => c.x).Take(Math.Max(0, count))
            .Select(c => (c, new Vector3(CharacterLayer.TransformPoint(GridToLocal(c)), 0f)))
            .ToList();
    }

    public Node GetCharacterParentTransform() => CharacterLayer;
}
