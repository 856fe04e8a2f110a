/*
 * Holds a mutable level beside its upgrade kind; the level takes no part in equality.
 */
namespace Sandpit.Game.Model;

public sealed partial class CharacterData
{
    /// <summary>The current level of one upgrade kind. Pairs compare by kind alone.</summary>
    public sealed class UpgradeLevel : IEquatable<UpgradeLevel>
    {
        public UpgradeType upgradeType;
        public int level;

        public UpgradeLevel()
        {
        }

        public UpgradeLevel(UpgradeType upgradeType, int level)
        {
            this.upgradeType = upgradeType;
            this.level = level;
        }

        public bool Equals(UpgradeLevel? other) => other is not null && other.upgradeType == upgradeType;

        public override bool Equals(object? obj) => Equals(obj as UpgradeLevel);

        /// <summary>
        /// Has to agree with Equals: LifeTime at level 1 and LifeTime at level 4 are equal and hash
        /// alike, and raising a level leaves the hash unchanged.
        /// </summary>
        public override int GetHashCode() => (int)upgradeType;
    }
}
