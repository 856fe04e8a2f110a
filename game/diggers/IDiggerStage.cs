using System.Numerics;
using Sandpit.Platform;

namespace Sandpit.Game;

/// <summary>
/// What a digger needs from the stage it works in: where sand is, where to dig, the layer it flies in and
/// the scroll of the sand window. Members carry the stage's own names.
/// </summary>
public interface IDiggerStage
{
    event Action<float>? OnMoveStage;

    /// <summary>The stage's own object; a bomb's burst is left under it.</summary>
    Node Node { get; }

    GridPoint LocalToGrid(Vector2 anchoredPos);

    Vector2 GridToLocal(GridPoint gridPos);

    bool IsOccupied(GridPoint gridPos);

    void AddDigPosition(GridPoint gridPos, float power);

    Vector2 GetXRange();

    Node GetCharacterParentTransform();

    void ThrowCharacter(Character character);
}
