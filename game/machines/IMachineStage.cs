using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>
/// The stage as the machines use it: where the top sand is, how to turn positions into cells and back,
/// where to queue dig requests and the layer diggers and drones move in inside the pit.
/// </summary>
public interface IMachineStage
{
    /// <summary>The sand window moved: its content rose on screen by this many units.</summary>
    event Action<float>? OnMoveStage;

    /// <summary>Queues a dig request; the stage ignores cells that hold no sand.</summary>
    void AddDigPosition(GridPoint gridPos, float power);

    /// <summary>The cell under a local position of the character layer.</summary>
    GridPoint LocalToGrid(Vector2 anchoredPos);

    /// <summary>The upper-left corner of a cell in the character layer's local space.</summary>
    Vector2 GridToLocal(GridPoint gridPos);

    /// <summary>
    /// At most <paramref name="count"/> topmost occupied cells, top row first, each with its world position on
    /// the overlay (z is 0). A new list on every call.
    /// </summary>
    List<(GridPoint Grid, Vector3 Overlay)> GetTopSandCellPositions(int count);

    /// <summary>
    /// The life a cell keeps after the digs already asked for, so a beam can pass what a cell does not need on to the
    /// next one; a stage that cannot tell says every cell takes all it is given.
    /// </summary>
    float GetLifeLeft(GridPoint gridPos) => float.PositiveInfinity;

    /// <summary>The layer inside the pit that diggers and drones are attached to.</summary>
    Node GetCharacterParentTransform();
}
