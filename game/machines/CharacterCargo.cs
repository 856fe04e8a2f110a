using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>A digger as a capture drone sees it: every call goes straight to the digger.</summary>
public sealed class CharacterCargo : IDroneCargo
{
    public CharacterCargo(Character character)
    {
        Character = character;
    }

    public Character Character { get; }

    public CharacterClass characterClass => Character.characterClass;

    public CharacterState currentState => Character.CurrentState;

    public Node Node => Character.rectTransform;

    public bool CatchDrone() => Character.CatchDrone();

    public void Drop() => Character.Drop();

    public void InsertStage() => Character.InsertStage();
}
