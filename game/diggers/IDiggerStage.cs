using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>
/// What a digger uses of its <see cref="Play.Stage"/>, under the stage's own names: where sand is, where to dig,
/// the layer it flies in and the scroll of the sand window. The game passes its <see cref="Play.Stage"/> itself;
/// the digger tests put a small hand-made pit behind it.
/// </summary>
internal interface IDiggerStage
{
    event Action<float>? OnMoveStage;

    /// <summary>The stage's own object; a bomb's burst is left under it.</summary>
    Node Node { get; }

    GridPoint LocalToGrid(Vector2 anchoredPos);

    Vector2 GridToLocal(GridPoint gridPos);

    bool IsOccupied(GridPoint gridPos);

    /// <summary>The life a cell keeps after the digs already asked for; a stage that does not track it says sand is endless.</summary>
    float GetLifeLeft(GridPoint gridPos) => IsOccupied(gridPos) ? float.PositiveInfinity : 0f;

    void AddDigPosition(GridPoint gridPos, float power);

    /// <summary>The world row at the top of the sand window, so a dig can tell which ground it bites into.</summary>
    int DisplayHeadWorldY => 0;

    (float Min, float Max) GetXRange();

    /// <summary>The layer thrown diggers fly in, or none when the scene has not set it.</summary>
    Node? GetCharacterParentTransform();

    void ThrowCharacter(Character character);
}
