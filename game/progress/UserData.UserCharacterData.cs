/*
 * Keeps one digger class's grade and head-count in private fields, read through getters and
 * changed through methods that log. UserData.OnLoaded adds a record for a class that has none and
 * overwrites the count at each load, while the grade stays as it was read back. A session takes
 * the count from here but works out its own grade from the rewards it has granted.
 */
using System.Text.Json.Serialization;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Progress;

public sealed partial class UserData
{
    /// <summary>A digger class's permanent record: its grade (raised on the result screen) and starting head-count.</summary>
    public sealed class UserCharacterData
    {
        [JsonInclude]
        private CharacterClass _characterClass;

        [JsonInclude]
        private Rarity _rarity = Rarity.None;

        [JsonInclude]
        private int _count;

        /// <summary>For the reader.</summary>
        public UserCharacterData()
        {
        }

        public UserCharacterData(CharacterClass characterClass)
        {
            _characterClass = characterClass;
        }

        [JsonIgnore]
        public CharacterClass characterClass => _characterClass;

        [JsonIgnore]
        public Rarity rarity => _rarity;

        [JsonIgnore]
        public int count => _count;

        public void SetCount(int cnt)
        {
            _count = cnt;
            Log.Info($"Character {_characterClass} count set to {cnt}");
        }

        public void IncrementRarity()
        {
            // Checked before the increment, so the grade stops at Rainbow and a call made there
            // changes nothing.
            if (_rarity >= Rarity.Rainbow)
            {
                Log.Warning($"Character {_characterClass} is already at maximum rarity (Rainbow).");
                return;
            }

            _rarity++;
            Log.Info($"Character {_characterClass} rarity increased to {_rarity}");
        }

        /// <summary>Sets the stored fields as read back, without the logging of the operations.</summary>
        internal void Restore(CharacterClass characterClass, Rarity rarity, int count)
        {
            _characterClass = characterClass;
            _rarity = rarity;
            _count = count;
        }
    }
}
