/*
 * Gives the diggers one stage through the IDiggerStage interface and keeps nothing but the
 * reference to it, so cell lookups, occupancy and dig requests reflect the stage at the moment of
 * each call.
 */
using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>A <see cref="Stage"/> as the diggers use it: every call goes straight to the stage.</summary>
internal sealed class StageAccess : IDiggerStage
{
    private readonly Stage stage;

    public StageAccess(Stage stage)
    {
        this.stage = stage;
    }

    /// <summary>
    /// Handlers are stored on the stage's own event, so one added here can also be removed through
    /// another wrapper of the same stage.
    /// </summary>
    public event Action<float>? OnMoveStage
    {
        add => stage.OnMoveStage += value;
        remove => stage.OnMoveStage -= value;
    }

    public Node Node => stage.Node;

    public GridPoint LocalToGrid(Vector2 anchoredPos) => stage.LocalToGrid(anchoredPos);

    public Vector2 GridToLocal(GridPoint gridPos) => stage.GridToLocal(gridPos);

    public bool IsOccupied(GridPoint gridPos) => stage.IsOccupied(gridPos);

    public void AddDigPosition(GridPoint gridPos, float power) => stage.AddDigPosition(gridPos, power);

    public int DisplayHeadWorldY => stage.DisplayHeadWorldY;

    public (float Min, float Max) GetXRange() => stage.GetXRange();

    public Node? GetCharacterParentTransform() => stage.GetCharacterParentTransform();

    public void ThrowCharacter(Character character) => stage.ThrowCharacter(character);
}
