using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Machines;

/// <summary>A digger as far as a drone is concerned: a class, a state the test sets, a node, and the three drone calls.</summary>
internal sealed class FakeDigger : IDroneCargo
{
    public FakeDigger(Node parent, CharacterClass characterClass, Character.State state, System.Numerics.Vector2 position)
    {
        Node = parent.CreateChild($"{characterClass}Digger");
        Node.SizeDelta = new System.Numerics.Vector2(80f, 80f);
        Node.Position = position;
        this.characterClass = characterClass;
        currentState = state;
    }

    public CharacterClass characterClass { get; }

    public Character.State currentState { get; set; }

    public Node Node { get; }

    public int Inserted { get; private set; }

    public bool Dropped { get; private set; }

    public bool CatchDrone()
    {
        if (currentState is not (Character.State.Spawning or Character.State.IdleWalk or Character.State.IdleStop or Character.State.CancelGrab))
        {
            return false;
        }

        currentState = Character.State.CatchDrone;
        return true;
    }

    public void Drop()
    {
        Dropped = true;
        currentState = Character.State.Falling;
    }

    public void InsertStage() => Inserted++;
}

internal sealed class FakeDiggers : IDroneCargoSource
{
    public List<IDroneCargo> Active { get; } = [];

    public IReadOnlyList<IDroneCargo> GetActiveCharacters() => [.. Active];
}

internal sealed class FakeGame : IMachineGame
{
    public bool IsInitialized { get; set; } = true;
}
