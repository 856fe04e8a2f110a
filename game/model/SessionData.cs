using System.Text.Json.Serialization;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Model;

/// <summary>
/// The session's economy: sand dug so far (counted in grams), coins, one entry per digger class and per machine,
/// the rewards granted and the tutorial flag. A session starts once and lives on inside the progress.
/// </summary>
public sealed class SessionData
{
    public double totalDigSand;
    public SandUnit totalDigSandUnit = SandUnit.Gram;
    public int coinCount;
    public List<CharacterEntry> characterEntries = [];
    public List<MachineEntry> machineEntries = [];

    [JsonInclude]
    private List<RewardType> _grantedRewardsList = [];

    // Lookup copy of the list, built on first use; every later grant goes through AddReward.
    [JsonIgnore]
    private HashSet<RewardType>? _grantedRewards;

    public bool tutorialShown;

    /// <summary>Raised after every attempt to spend coins, whether it succeeded or not.</summary>
    public event Action? OnConsumeCoin;

    /// <summary>The rewards granted, in the order granted.</summary>
    [JsonIgnore]
    public IReadOnlyList<RewardType> grantedRewardsList => _grantedRewardsList;

    [JsonIgnore]
    public HashSet<RewardType> grantedRewards => _grantedRewards ??= [.. _grantedRewardsList];

    /// <summary>Adds an entry for the data's class unless the class has one already.</summary>
    public void Register(CharacterData data, int initialCount, float spawnInterval)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (GetEntry(data.characterClass) is not null)
        {
            return;
        }

        var entry = new CharacterEntry { characterData = data, targetCount = initialCount };
        entry.spawnInterval = spawnInterval;

        // A random start keeps the classes from all spawning in the same frame.
        entry.spawnTimer = RandomSource.Shared.Range(0f, spawnInterval);
        characterEntries.Add(entry);
    }

    /// <summary>Adds the machine gun, point laser and capture drone, each graded by its granted rewards.</summary>
    public void RegisterMachines()
    {
        foreach (var machineType in new[] { MachineType.MachineGun, MachineType.PointLaser, MachineType.CaptureDrone })
        {
            var count = RewardRuns.CountIn(_grantedRewardsList, RewardRuns.FirstOf(machineType), RewardRuns.LastOf(machineType));
            machineEntries.Add(new MachineEntry { machineType = machineType, rarity = (Rarity)count });
        }
    }

    public CharacterEntry? GetEntry(CharacterClass characterClass)
    {
        foreach (var entry in characterEntries)
        {
            if (entry.characterData is not null && entry.characterData.characterClass == characterClass)
            {
                return entry;
            }
        }

        return null;
    }

    public MachineEntry? GetMachineEntry(MachineType machineType)
    {
        foreach (var entry in machineEntries)
        {
            if (entry.machineType == machineType)
            {
                return entry;
            }
        }

        return null;
    }

    public int IncreaseCoinCount(int increment)
    {
        coinCount += increment;
        return coinCount;
    }

    /// <summary>The new head-count, or −1 when the class has no entry.</summary>
    public int IncreaseTargetCount(CharacterClass characterClass, int increment)
    {
        var entry = GetEntry(characterClass);
        if (entry is null)
        {
            Log.Warning($"No entry found for {characterClass} to increase target count.");
            return -1;
        }

        entry.targetCount += increment;
        return entry.targetCount;
    }

    public void ConsumeCoin(int cost)
    {
        if (coinCount < cost)
        {
            Log.Warning($"Not enough coins to consume. Current: {coinCount}, Required: {cost}");
        }
        else
        {
            coinCount -= cost;
        }

        OnConsumeCoin?.Invoke();
    }

    /// <summary>Records a grant once, in the set and in the list.</summary>
    public void AddReward(RewardType reward)
    {
        if (grantedRewards.Add(reward))
        {
            _grantedRewardsList.Add(reward);
        }
    }

    /// <summary>
    /// Records a grant and applies it: a digger reward moves the class to its next grade, keeping what was bought;
    /// a machine reward raises the machine one grade. The managers are told after the session changed.
    /// </summary>
    public void RegisterReward(RewardType reward, CharacterMasterDataLibrary characterMasterDataLibrary, ICharacterDataReceiver? characterManager, IMachineEntryReceiver? machineManager)
    {
        Log.Info($"Registering reward: {reward} with granted rewards: {string.Join(", ", _grantedRewardsList)}");
        if (reward == RewardType.None || grantedRewards.Contains(reward))
        {
            return;
        }

        AddReward(reward);
        if (RewardRuns.TryGetCharacterClass(reward, out var characterClass))
        {
            ApplyCharacterReward(characterClass, characterMasterDataLibrary, characterManager);
        }
        else if (RewardRuns.TryGetMachineType(reward, out var machineType))
        {
            var entry = GetMachineEntry(machineType);
            if (entry is not null)
            {
                entry.rarity++;
                machineManager?.UpdateData(entry);
            }
        }
    }

    /// <summary>The session has no score.</summary>
    public int CalculateScore() => 0;

    /// <summary>Drops the lookup copy so it is built again from the list (after the reader refilled it).</summary>
    internal void SetGrantedRewards(List<RewardType> rewards)
    {
        _grantedRewardsList = rewards;
        _grantedRewards = null;
    }

    private void ApplyCharacterReward(CharacterClass characterClass, CharacterMasterDataLibrary library, ICharacterDataReceiver? characterManager)
    {
        var entry = GetEntry(characterClass);
        if (entry?.characterData is not { } current)
        {
            Log.Info($"Registering No {characterClass} entry found to register new character data.");
            return;
        }

        var master = library.Get(characterClass, current.rarity + 1);
        if (master is null)
        {
            Log.Warning($"Registering No character data found for {characterClass} with rarity {current.rarity}");
            return;
        }

        // The new grade's base values plus what was bought at the old grade: the levels and their effect carry over.
        var newData = CharacterData.ForNewGrade(master, current.upgradeLevelsList);
        Log.Info($"Registering new {characterClass} character data with rarity: {newData.rarity}");
        entry.characterData = newData;
        characterManager?.UpdateData(newData);
    }
}
