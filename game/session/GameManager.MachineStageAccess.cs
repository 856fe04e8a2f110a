/*
 * Passes the machines' dig requests and coordinate conversions on to one Stage, and adapts its
 * sand-cell and parent-node results to what IMachineStage declares.
 */
using System.Numerics;
using Sandpit.Platform;

namespace Sandpit.Game;

public sealed partial class GameManager
{
    /// <summary>The stage as the machines see it: positions, dig requests and the character layer.</summary>
    internal sealed class MachineStageAccess(Stage stage) : IMachineStage
    {
        public void AddDigPosition(GridPoint gridPos, float power) => stage.AddDigPosition(gridPos, power);

        public GridPoint LocalToGrid(Vector2 anchoredPos) => stage.LocalToGrid(anchoredPos);

        public Vector2 GridToLocal(GridPoint gridPos) => stage.GridToLocal(gridPos);

        public List<(GridPoint gridPos, Vector2 worldPos)> GetTopSandCellPositions(int count)
        {
            var cells = stage.GetTopSandCellPositions(count);
            var result = new List<(GridPoint, Vector2)>(cells.Count);
            foreach (var (grid, overlay) in cells)
            {
                // Carries over X and Y of the overlay position, in the order the stage listed the
                // cells.
                result.Add((grid, new Vector2(overlay.X, overlay.Y)));
            }

            return result;
        }

        /// <summary>
        /// With no character layer the stage's own node serves, so what a machine attaches still
        /// hangs under the stage.
        /// </summary>
        public Node GetCharacterParentTransform() => stage.GetCharacterParentTransform() ?? stage.Node;
    }
}
