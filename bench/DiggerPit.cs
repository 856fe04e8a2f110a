using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.UI;

namespace Sandpit.Bench;

/// <summary>
/// A pit of solid sand for the digger benchmark with the simulation's own cheap parts: the display-rect cell
/// mapping, the solid check over a cell array and a queue of requests that the benchmark empties each frame,
/// as a dispatch would. It keeps the sand simulation's cost out of the diggers' figure.
/// </summary>
internal sealed class DiggerPit : IDiggerStage
{
    private const int Width = SandGrid.ChunkWidth;
    private const int Height = SandGrid.ChunkHeight;
    private const float Scale = 8f;
    private readonly SandCell[] cells = new SandCell[Width * Height];

    public DiggerPit()
    {
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i].Life = 1000f;
        }

        Node = new Node("Stage") { Size = new Vector2(Width * Scale, Height * Scale) };
        Layer = Node.CreateChild("Characters");
        Layer.Size = Node.Size;
    }

    public event Action<float>? OnMoveStage;

    public Node Node { get; }

    public Node Layer { get; }

    public List<DigPos> Requests { get; } = new(16384);

    public GridPoint LocalToGrid(Vector2 anchoredPos) => new(
        (int)MathF.Floor((anchoredPos.X + (Width * Scale * 0.5f)) / Scale),
        (int)MathF.Floor(((Height * Scale * 0.5f) - anchoredPos.Y) / Scale));

    public Vector2 GridToLocal(GridPoint gridPos) =>
        new((gridPos.x * Scale) - (Width * Scale * 0.5f), (Height * Scale * 0.5f) - (gridPos.y * Scale));

    public bool IsOccupied(GridPoint gridPos) => InWindow(gridPos) && cells[(gridPos.y * Width) + gridPos.x].IsSolid;

    public void AddDigPosition(GridPoint gridPos, float power)
    {
        if (IsOccupied(gridPos))
        {
            Requests.Add(new DigPos(gridPos, power));
        }
    }

    public (float Min, float Max) GetXRange() => (-512f, 512f);

    public Node? GetCharacterParentTransform() => Layer;

    public void ThrowCharacter(Character character)
    {
    }

    public void Scroll(float move) => OnMoveStage?.Invoke(move);

    private static bool InWindow(GridPoint p) => p.x >= 0 && p.x < Width && p.y >= 0 && p.y < Height;
}
