/*
 * Adapts a stage to the interface the machines depend on. It keeps no state beyond the stage
 * reference, so queries, dig requests and event subscriptions all end at the stage given at
 * construction.
 */
using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>A <see cref="Stage"/> as the machines use it: every call goes straight to the stage.</summary>
public sealed class MachineStageAccess : IMachineStage
{
    private readonly Stage _stage;

    public MachineStageAccess(Stage stage)
    {
        _stage = stage;
    }

    /// <summary>
    /// The accessors hand the handler to the stage's own event, so the stage holds the subscription
    /// and a machine has to remove the same handler to end it.
    /// </summary>
    public event Action<float>? OnMoveStage
    {
        add => _stage.OnMoveStage += value;
        remove => _stage.OnMoveStage -= value;
    }

    public void AddDigPosition(GridPoint gridPos, float power) => _stage.AddDigPosition(gridPos, power);

    public GridPoint LocalToGrid(Vector2 anchoredPos) => _stage.LocalToGrid(anchoredPos);

    public Vector2 GridToLocal(GridPoint gridPos) => _stage.GridToLocal(gridPos);

    public List<(GridPoint Grid, Vector3 Overlay)> GetTopSandCellPositions(int count) => _stage.GetTopSandCellPositions(count);

    public float GetLifeLeft(GridPoint gridPos) => _stage.GetLifeLeft(gridPos);

    /// <summary>
    /// A null layer becomes an exception here, so callers either get a node or fail at the lookup.
    /// </summary>
    public Node GetCharacterParentTransform() =>
        _stage.GetCharacterParentTransform() ?? throw new InvalidOperationException("The stage has no character layer for the machines to work in.");
}
