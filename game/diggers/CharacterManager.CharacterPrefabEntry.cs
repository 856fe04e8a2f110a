using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

public sealed partial class CharacterManager
{
    /// <summary>The template of one digger class (a node carrying a drill, laser or bomb digger).</summary>
    public sealed class CharacterPrefabEntry
    {
        public CharacterClass characterClass;
        public Node? prefab;
    }
}
