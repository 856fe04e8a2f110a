/*
 * Presents the active diggers of a CharacterManager through the interfaces the drones use. Each
 * GetActiveCharacters call walks the manager's diggers and lists one cached Cargo for each, whose
 * members go straight through to the digger, so a drone reads current state and not a snapshot.
 */
using Sandpit.Game.Diggers;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Scene;

/// <summary>The live diggers as the capture drones see them: one stable wrapper per digger, one reused list.</summary>
internal sealed class DroneCargoSource(CharacterManager characterManager) : IDroneCargoSource
{
    /// <summary>
    /// Entries stay once added, so a digger that becomes active again gets the wrapper it had
    /// before.
    /// </summary>
    private readonly Dictionary<Character, Cargo> _wrappers = [];
    private readonly List<IDroneCargo> _active = [];

    /// <summary>
    /// The result is the shared buffer: the next call clears and refills it, so callers must not
    /// hold on to it between calls.
    /// </summary>
    public IReadOnlyList<IDroneCargo> GetActiveCharacters()
    {
        _active.Clear();
        foreach (var character in characterManager.GetActiveCharacters())
        {
            if (!_wrappers.TryGetValue(character, out var cargo))
            {
                cargo = new Cargo(character);
                _wrappers[character] = cargo;
            }

            _active.Add(cargo);
        }

        return _active;
    }

    private sealed class Cargo(Character character) : IDroneCargo
    {
        public CharacterClass characterClass => character.characterClass;

        public CharacterState currentState => character.CurrentState;

        public Node Node => character.Node;

        public bool CatchDrone() => character.CatchDrone();

        public void Drop() => character.Drop();

        public void InsertStage() => character.InsertStage();
    }
}
