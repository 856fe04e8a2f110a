using Sandpit.Game.Diggers;

namespace Sandpit.Game.Machines;

/// <summary>
/// The digger manager's active diggers as drone cargo. Each digger keeps one wrapper for good, so a drone's
/// target stays the same object from frame to frame; the list handed out is reused and is read at once.
/// </summary>
public sealed class CharacterManagerCargo : IDroneCargoSource
{
    private readonly CharacterManager _characterManager;
    private readonly Dictionary<Character, CharacterCargo> _wrappers = [];
    private readonly List<IDroneCargo> _active = [];

    public CharacterManagerCargo(CharacterManager characterManager)
    {
        _characterManager = characterManager;
    }

    public IReadOnlyList<IDroneCargo> GetActiveCharacters()
    {
        _active.Clear();
        foreach (var character in _characterManager.GetActiveCharacters())
        {
            if (!_wrappers.TryGetValue(character, out var wrapper))
            {
                wrapper = new CharacterCargo(character);
                _wrappers.Add(character, wrapper);
            }

            _active.Add(wrapper);
        }

        return _active;
    }
}
