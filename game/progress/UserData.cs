/*
 * Holds the player's lasting progress and prepares the session played on it. OnLoaded has to come
 * first: it fills the digger records, which StartNewSession then walks to register each class with
 * its head-count. StartNewSession builds a session only when none is stored; otherwise it
 * registers the classes whose entries are missing. Both paths meet in RegisterClasses, which
 * grades a class by the rewards the session has granted, not by the grade in its record.
 */
using System.Text.Json.Serialization;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Progress;

/// <summary>
/// The player's persisted progress: stage index, permanent money, one record per digger class, the stored sand
/// chunks (ordered by depth) and the current session. Written whole as JSON (see <see cref="ToJson"/>).
/// </summary>
public sealed partial class UserData
{
    [JsonInclude]
    private int _stageIndex;

    [JsonInclude]
    private int _money;

    [JsonInclude]
    private List<UserCharacterData> _characters = [];

    [JsonInclude]
    private List<SandChunk> _sandChunks = [];

    [JsonInclude]
    private SessionData? _sessionData;

    [JsonIgnore]
    public int stageIndex => _stageIndex;

    [JsonIgnore]
    public int money => _money;

    /// <summary>
    /// Hands out the live list, not a copy, so a caller's change to it changes the progress.
    /// </summary>
    [JsonIgnore]
    public List<UserCharacterData> characters => _characters;

    [JsonIgnore]
    public List<SandChunk> sandChunks => _sandChunks;

    [JsonIgnore]
    public SessionData? sessionData => _sessionData;

    public void AddSandChunk(SandChunk? chunk)
    {
        if (chunk is null)
        {
            Log.Warning("Attempted to add a null SandChunk.");
            return;
        }

        _sandChunks.Add(chunk);
    }

    public void SetStageIndex(int idx) => _stageIndex = idx;

    public void IncrementStageIndex()
    {
        _stageIndex++;
        Log.Info($"Stage index incremented to {_stageIndex}");
    }

    public void SetMoney(int mny) => _money = mny;

    /// <summary>Makes sure every digger class has a record and gives each the starting head-count of the settings.</summary>
    public void OnLoaded(GameSettingsManager gameSettings)
    {
        ArgumentNullException.ThrowIfNull(gameSettings);
        Log.Info($"UserData Loaded: StageIndex={_stageIndex}, Money={_money}");
        foreach (var characterClass in Enum.GetValues<CharacterClass>())
        {
            if (!characterClass.IsCharacter())
            {
                continue;
            }

            // A record found here keeps its grade, and a new one starts at Rarity.None. Either way
            // the count is set below.
            var record = FindCharacter(characterClass);
            if (record is null)
            {
                record = new UserCharacterData(characterClass);
                _characters.Add(record);
                Log.Info($"New character added: {characterClass}");
            }

            // The saved count gives way to the setting at every load.
            record.SetCount(gameSettings.GetInitializeCount(characterClass));
        }
    }

    /// <summary>Starts a session when the progress holds none: every class at the grade its granted rewards give.</summary>
    public void StartNewSession(CharacterMasterDataLibrary characterMasterDataLibrary) => StartNewSession(characterMasterDataLibrary, GameSettingsManager.Instance);

    /// <summary>As <see cref="StartNewSession(CharacterMasterDataLibrary)"/>, reading the starting machine levels from the given settings.</summary>
    public void StartNewSession(CharacterMasterDataLibrary characterMasterDataLibrary, GameSettingsManager? settings)
    {
        ArgumentNullException.ThrowIfNull(characterMasterDataLibrary);
        if (_sessionData is not null)
        {
            // Returning after this keeps the starting machine rewards from being granted a second
            // time to a session in progress.
            RegisterLostClasses(_sessionData, characterMasterDataLibrary);
            return;
        }

        Log.Info("New session started.");
        var session = new SessionData();
        _sessionData = session;
        RegisterClasses(session, characterMasterDataLibrary, onlyMissing: false);

        foreach (var machineType in Enum.GetValues<MachineType>())
        {
            if (machineType == MachineType.None)
            {
                continue;
            }

            // Without settings the level is 0 and the loop adds nothing. Otherwise the machine
            // gets that many consecutive reward values: were its first 40 and the level 3, it
            // would get 40, 41 and 42. This needs one machine's rewards to stay an unbroken run in
            // the enum.
            var level = settings?.GetInitialMachineLevel(machineType) ?? 0;
            var first = (int)RewardRuns.FirstOf(machineType);
            for (var i = 0; i < level; i++)
            {
                session.AddReward((RewardType)(first + i));
            }
        }

        // The records stand in the order they were saved or added, so the entries are put into
        // enum order here. Each entry needs its characterData by now, as the comparison reads it.
        session.characterEntries.Sort((a, b) => a.characterData!.characterClass.CompareTo(b.characterData!.characterClass));
        // Comes after the loop above, so that the starting rewards are in the session when the
        // machines are registered.
        session.RegisterMachines();
    }

    // A stored session whose entry of a class was lost to damage registers that class again, graded by its rewards.
    private void RegisterLostClasses(SessionData session, CharacterMasterDataLibrary library)
    {
        foreach (var record in _characters)
        {
            if (record.characterClass.IsCharacter() && session.GetEntry(record.characterClass) is null)
            {
                Log.Warning($"Session has no entry for {record.characterClass}; it is registered again.");
                // One call covers every missing class, which is why the loop ends at the first one
                // found.
                RegisterClasses(session, library, onlyMissing: true);
                session.characterEntries.Sort((a, b) => a.characterData!.characterClass.CompareTo(b.characterData!.characterClass));
                return;
            }
        }
    }

    private void RegisterClasses(SessionData session, CharacterMasterDataLibrary library, bool onlyMissing)
    {
        foreach (var record in _characters)
        {
            var characterClass = record.characterClass;
            if (!characterClass.IsCharacter())
            {
                // OnLoaded adds records for digger classes alone, so a value that fails here came
                // in some other way, such as with the stored data.
                throw new ArgumentOutOfRangeException(nameof(characterClass), characterClass, null);
            }

            if (onlyMissing && session.GetEntry(characterClass) is not null)
            {
                continue;
            }

            var granted = RewardRuns.CountIn(session.grantedRewardsList, RewardRuns.FirstOf(characterClass), RewardRuns.LastOf(characterClass));
            // No granted reward gives the value 1 and two give 3: each reward in the class's run
            // lifts the grade by one step.
            var rarity = (Rarity)(granted + 1);
            var master = library.Get(characterClass, rarity);
            if (master is null)
            {
                Log.Warning($"CharacterMasterData for {characterClass} with rarity {rarity} not found.");
                // The class is left without an entry, and a later StartNewSession on this session
                // tries it again.
                continue;
            }

            var data = new CharacterData(master);
            session.Register(data, record.count, data.spawnInterval);
            Log.Info($"Character {characterClass} registered with rarity {rarity} and count {record.count}");
        }
    }

    private UserCharacterData? FindCharacter(CharacterClass characterClass)
    {
        foreach (var record in _characters)
        {
            if (record.characterClass == characterClass)
            {
                return record;
            }
        }

        return null;
    }
}
