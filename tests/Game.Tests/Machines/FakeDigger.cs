/*
 * Stands in for the diggers, the digger list and the game that the machines talk to, so tests can
 * set states by hand and read back what was done. A drone finds a FakeDigger through FakeDiggers,
 * then changes it through the cargo calls.
 */
using Sandpit.Game.Diggers;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Machines;

/// <summary>A digger as far as a drone is concerned: a class, a state the test sets, a node, and the three drone calls.</summary>
internal sealed class FakeDigger : IDroneCargo
{
    public FakeDigger(Node parent, CharacterClass characterClass, CharacterState state, System.Numerics.Vector2 position)
    {
        Node = parent.CreateChild($"{characterClass}Digger");
        Node.SizeDelta = new System.Numerics.Vector2(80f, 80f);
        Node.Position = position;
        this.characterClass = characterClass;
        currentState = state;
    }

    public CharacterClass characterClass { get; }

    public CharacterState currentState { get; set; }

    public Node Node { get; }

    public int Inserted { get; private set; }

    public bool Dropped { get; private set; }

    /// <summary>
    /// Refuses in any other state and leaves that state untouched; on success the digger no longer
    /// qualifies for another catch.
    /// </summary>
    public bool CatchDrone()
    {
        if (currentState is not (CharacterState.Spawning or CharacterState.IdleWalk or CharacterState.IdleStop or CharacterState.CancelGrab))
        {
            return false;
        }

        currentState = CharacterState.CatchDrone;
        return true;
    }

    public void Drop()
    {
        Dropped = true;
        currentState = CharacterState.Falling;
    }

    /// <summary>
    /// Counted rather than flagged, so a test can tell one insertion from two.
    /// </summary>
    public void InsertStage() => Inserted++;
}

internal sealed class FakeDiggers : IDroneCargoSource
{
    public List<IDroneCargo> Active { get; } = [];

    /// <summary>
    /// Returns a copy, so adding to Active does not disturb a caller still looping over an earlier
    /// result.
    /// </summary>
    public IReadOnlyList<IDroneCargo> GetActiveCharacters() => [.. Active];
}

internal sealed class FakeGame : IMachineGame
{
    public bool IsInitialized { get; set; } = true;
}
