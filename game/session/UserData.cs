using System.Text.Json.Serialization;
using Sandpit.Platform;

namespace Sandpit.Game;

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
            RestoreMissingEntries(_sessionData, characterMasterDataLibrary);
            return;
        }

        Log.Info("New session started.");
        var session = new SessionData();
        _sessionData = session;
        RegisterEntries(session, characterMasterDataLibrary, _characters);

        foreach (var machineType in Enum.GetValues<MachineType>())
        {
            if (machineType == MachineType.None)
            {
                continue;
            }

            var level = settings?.GetInitialMachineLevel(machineType) ?? 0;
            var first = (int)RewardRuns.FirstOf(machineType);
            for (var i = 0; i < level; i++)
            {
                session.AddReward((RewardType)(first + i));
            }
        }

        session.characterEntries.Sort((a, b) => a.characterData!.characterClass.CompareTo(b.characterData!.characterClass));
        session.RegisterMachines();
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

    // A stored session always holds one entry per class; one that lost some (repaired on load) gets them back
    // afresh, so the start-up goes on with the coins, grants and other entries it kept.
    private void RestoreMissingEntries(SessionData session, CharacterMasterDataLibrary library)
    {
        var missing = _characters.Where(r => session.GetEntry(r.characterClass) is null).ToList();
        if (missing.Count == 0)
        {
            return;
        }

        foreach (var record in missing)
        {
            Log.Warning($"The stored session had no {record.characterClass} entry; it is registered afresh.");
        }

        RegisterEntries(session, library, missing);
        session.characterEntries.Sort((a, b) => a.characterData!.characterClass.CompareTo(b.characterData!.characterClass));
    }

    private static void RegisterEntries(SessionData session, CharacterMasterDataLibrary characterMasterDataLibrary, List<UserCharacterData> records)
    {
        foreach (var record in records)
        {
            var characterClass = record.characterClass;
            if (!characterClass.IsCharacter())
            {
                throw new ArgumentOutOfRangeException(nameof(characterClass), characterClass, null);
            }

            var granted = RewardRuns.CountIn(session.grantedRewardsList, RewardRuns.FirstOf(characterClass), RewardRuns.LastOf(characterClass));
            var rarity = (Rarity)(granted + 1);
            var master = characterMasterDataLibrary.Get(characterClass, rarity);
            if (master is null)
            {
                Log.Warning($"CharacterMasterData for {characterClass} with rarity {rarity} not found.");
                continue;
            }

            var data = new CharacterData(master);
            session.Register(data, record.count, data.spawnInterval);
            Log.Info($"Character {characterClass} registered with rarity {rarity} and count {record.count}");
        }
    }
}
