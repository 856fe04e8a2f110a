using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

public sealed partial class CharacterManager
{
    /// <summary>One spawn lane: where diggers enter, where their walk leads and where they then wander.</summary>
    public sealed class CharacterConfig
    {
        public Node? spawnStartTransform;
        public Node? spawnTargetTransform;
        public Node? idleAreaRect;
        public float spawnSpeed = 100f;
    }
}
