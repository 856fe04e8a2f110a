using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Comforts;

/// <summary>
/// Keeps <see cref="PlayStatistics"/> up to date from the game's events and the session's numbers: throws, throws
/// into solid sand and gems from the events, dug mass, rewards and earned coins from how the session grew since the
/// last frame, spent coins at each spending, and what the machines earned while the game was closed. Stores the
/// totals every few seconds and when the game closes.
/// </summary>
public sealed class StatisticsRecorder
{
    public const float SaveInterval = 10f;

    private readonly IPlayScene _scene;
    private readonly SettingsStore _store;
    private SessionData? _session;
    private double _lastMass;
    private int _lastRewards;
    private int _lastCoins;
    private float _sinceSave;

    internal StatisticsRecorder(IPlayScene scene)
    {
        _scene = scene;
        _store = scene.Host.Services.Settings;
        Totals = PlayStatistics.Load(_store);
        scene.Stage.OnThrowCharacter += OnThrow;
        scene.Stage.OnGemCollected += OnGem;
        scene.CharacterManager.OnGemCollected += OnGem;
        scene.CharacterManager.OnCharacterHitSolidSand += _ => Totals.throwsIntoSolidSand++;
        scene.GameManager.OnOfflineGrant += OnOfflineGrant;
    }

    public PlayStatistics Totals { get; }

    /// <summary>After the game's frame: counts play time and whatever the session gained.</summary>
    public void ManualUpdate(float unscaledDeltaTime)
    {
        var game = _scene.GameManager;
        var session = game.userData?.sessionData;
        if (session is null || !game.IsInitialized)
        {
            return;
        }

        if (!ReferenceEquals(session, _session))
        {
            Bind(session);
        }

        Totals.playSeconds += unscaledDeltaTime;
        if (session.totalDigSand > _lastMass)
        {
            Totals.massDugGrams += session.totalDigSand - _lastMass;
        }

        _lastMass = session.totalDigSand;
        var rewards = session.grantedRewardsList.Count;
        Totals.rewardsGranted += Math.Max(0, rewards - _lastRewards);
        _lastRewards = rewards;
        if (session.coinCount > _lastCoins)
        {
            Totals.coinsEarned += session.coinCount - _lastCoins;
        }

        _lastCoins = session.coinCount;
        var head = _scene.Simulation.displayHeadWorldY;
        Totals.deepestChunk = Math.Max(Totals.deepestChunk, Math.Max(0, head) / SandGrid.ChunkHeight + 1);

        _sinceSave += unscaledDeltaTime;
        if (_sinceSave >= SaveInterval)
        {
            Save();
        }
    }

    public void Save()
    {
        _sinceSave = 0f;
        Totals.Save(_store);
    }

    private void Bind(SessionData session)
    {
        if (_session is not null)
        {
            _session.OnConsumeCoin -= OnSpend;
        }

        _session = session;
        session.OnConsumeCoin += OnSpend;
        _lastMass = session.totalDigSand;
        _lastRewards = session.grantedRewardsList.Count;
        _lastCoins = session.coinCount;
    }

    // Raised after every spending attempt, paid or refused: what left the purse is the difference.
    private void OnSpend()
    {
        if (_session is null)
        {
            return;
        }

        if (_session.coinCount < _lastCoins)
        {
            Totals.coinsSpent += _lastCoins - _session.coinCount;
        }

        _lastCoins = _session.coinCount;
    }

    // What the machines earned while the game was closed is counted apart, not as sand dug or coins from gems here.
    private void OnOfflineGrant(OfflineGrant grant)
    {
        Totals.offlineSeconds += grant.AwaySeconds;
        Totals.offlineMassGrams += grant.Grams;
        Totals.offlineCoins += grant.Coins;
        if (_session is not null)
        {
            _lastMass = _session.totalDigSand;
            _lastCoins = _session.coinCount;
        }
    }

    private void OnThrow(Character character)
    {
        var characterClass = character.characterData?.characterClass ?? CharacterClass.Drill;
        Totals.diggersThrown[characterClass] = Totals.Thrown(characterClass) + 1;
    }

    private void OnGem(int gemId)
    {
        var type = (GemType)gemId;
        Totals.gemsCollected[type] = Totals.Gems(type) + 1;
    }
}
