using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>A digger as a capture drone sees it: what it is, what it is doing, where it is and the three calls a drone makes.</summary>
public interface IDroneCargo
{
    CharacterClass characterClass { get; }

    CharacterState currentState { get; }

    /// <summary>The digger's own rectangle: the drone moves it and changes its parent.</summary>
    Node Node { get; }

    /// <summary>Taken by a drone: true when the digger was in a state a drone may take it from.</summary>
    bool CatchDrone();

    /// <summary>Let go over the pit: the digger falls and digs as if thrown.</summary>
    void Drop();

    /// <summary>Takes the pit's scale while the drone carries it in.</summary>
    void InsertStage();
}
