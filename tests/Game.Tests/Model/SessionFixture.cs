/*
 * Builds the input that session tests share and records what a session sends out. Library makes
 * master data in memory, LiveSettings replaces the live settings object, and StartedProgress joins
 * the two by loading a new UserData and then starting a session on it. The two receivers append
 * each update in call order, so a test can compare the list afterwards.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Progress;

namespace Sandpit.Game.Tests.Model;

/// <summary>Small master data for session tests: every class at every grade, statistics that tell grades apart.</summary>
internal static class SessionFixture
{
    public static CharacterMasterDataLibrary Library()
    {
        var library = new CharacterMasterDataLibrary();
        foreach (var characterClass in new[] { CharacterClass.Drill, CharacterClass.Bomb, CharacterClass.Laser })
        {
            var set = new CharacterMasterDataSet { characterClass = characterClass };
            for (var grade = Rarity.Blue; grade <= Rarity.Rainbow; grade++)
            {
                // The grade's number scales the statistics: red, value 2, gets life time 20, dig
                // power 200 and spawn interval 6. Only the dig speed is the same at every grade.
                var g = (int)grade;
                set.rarityEntries.Add(new CharacterMasterDataSet.RarityEntry
                {
                    rarity = grade,
                    masterData = new CharacterMasterData
                    {
                        characterClass = characterClass,
                        rarity = grade,
                        lifeTime = 10 * g,
                        digSpeed = 0.2f,
                        digPower = 100 * g,
                        digRadius = g,
                        digLength = 10 * g,
                        spawnInterval = 4 + g,
                    },
                });
            }

            library.sets.Add(set);
        }

        return library;
    }

    /// <summary>A fresh settings object registered as the live one.</summary>
    public static GameSettingsManager LiveSettings()
    {
        // The earlier instance is torn down before its successor is constructed, so a test must
        // not keep using settings from a previous call.
        GameSettingsManager.Instance?.OnDestroyed();
        return new GameSettingsManager();
    }

    public static UserData StartedProgress(GameSettingsManager settings)
    {
        var data = new UserData();
        data.OnLoaded(settings);
        data.StartNewSession(Library(), settings);
        return data;
    }

    internal sealed class RecordingCharacterManager : ICharacterDataReceiver
    {
        public List<CharacterData> Updates { get; } = [];

        public void UpdateData(CharacterData data) => Updates.Add(data);
    }

    internal sealed class RecordingMachineManager : IMachineEntryReceiver
    {
        public List<(MachineType Type, Rarity Rarity)> Updates { get; } = [];

        /// <summary>
        /// Copies the two values out at call time, so a later change to the entry cannot alter the
        /// record.
        /// </summary>
        public void UpdateData(MachineEntry entry) => Updates.Add((entry.machineType, entry.rarity));
    }
}
