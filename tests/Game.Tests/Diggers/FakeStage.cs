using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Terrain;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Diggers;

/// <summary>
/// A sand window of 128 × 256 cells of 8 units: column 0 starts at x = −512, row 0 at y = 0, rows counting
/// downward. Rows from <see cref="SolidFromRow"/> down are sand, and so is every cell in <see cref="ExtraSand"/>.
/// Dig requests are recorded, not applied.
/// </summary>
internal sealed class FakeStage : IDiggerStage
{
    public const float CellSize = 8f;

    public FakeStage()
    {
        Node = new Node("Stage") { Size = new Vector2(1024f, 2048f) };
        CharacterLayer = Node.CreateChild("Characters");
        CharacterLayer.StretchToParent();
    }

    public event Action<float>? OnMoveStage;

    public Node Node { get; }

    public Node CharacterLayer { get; }

    public int SolidFromRow { get; set; } = int.MaxValue;

    public HashSet<GridPoint> ExtraSand { get; } = [];

    public List<DigPos> Requests { get; } = [];

    public List<Character> Thrown { get; } = [];

    public int MoveSubscriberCount => OnMoveStage?.GetInvocationList().Length ?? 0;

    public void RaiseMoveStage(float move) => OnMoveStage?.Invoke(move);

    public GridPoint LocalToGrid(Vector2 anchoredPos) =>
        new((int)MathF.Floor((anchoredPos.X + 512f) / CellSize), (int)MathF.Floor(-anchoredPos.Y / CellSize));

    public Vector2 GridToLocal(GridPoint gridPos) => new((gridPos.x * CellSize) - 512f, -gridPos.y * CellSize);

    public bool IsOccupied(GridPoint gridPos) =>
        gridPos.x is >= 0 and < 128 && gridPos.y is >= 0 and < 256 && (gridPos.y >= SolidFromRow || ExtraSand.Contains(gridPos));

    public void AddDigPosition(GridPoint gridPos, float power) => Requests.Add(new DigPos(gridPos, power));

    public int DisplayHeadWorldY { get; set; }

    public (float Min, float Max) GetXRange() => (-512f, 512f);

    public Node? GetCharacterParentTransform() => CharacterLayer;

    public void ThrowCharacter(Character character) => Thrown.Add(character);
}
