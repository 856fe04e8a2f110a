/*
 * Adapts a Stage to the IMachineStage interface by forwarding each member to the stage given at
 * construction, with no state of its own.
 */
using System.Numerics;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Play;

public sealed partial class GameManager
{
    /// <summary>The stage as the machines see it: positions, dig requests and the character layer.</summary>
    internal sealed class MachineStageAccess(Stage stage) : IMachineStage
    {
        /// <summary>
        /// Handlers are attached to the stage itself, so they stay subscribed when this adapter is
        /// dropped and have to be removed explicitly.
        /// </summary>
        public event Action<float>? OnMoveStage
        {
            add => stage.OnMoveStage += value;
            remove => stage.OnMoveStage -= value;
        }

        public void AddDigPosition(GridPoint gridPos, float power) => stage.AddDigPosition(gridPos, power);

        public GridPoint LocalToGrid(Vector2 anchoredPos) => stage.LocalToGrid(anchoredPos);

        public Vector2 GridToLocal(GridPoint gridPos) => stage.GridToLocal(gridPos);

        public List<(GridPoint Grid, Vector3 Overlay)> GetTopSandCellPositions(int count) => stage.GetTopSandCellPositions(count);

        public float GetLifeLeft(GridPoint gridPos) => stage.GetLifeLeft(gridPos);

        /// <summary>
        /// Falls back to the stage's own node when there is no character layer, so callers need no
        /// null check.
        /// </summary>
        public Node GetCharacterParentTransform() => stage.GetCharacterParentTransform() ?? stage.Node;
    }
}
