using System.Collections;
using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Diggers;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Play;

/// <summary>
/// Drives a play of the game: starts the service framework, loads or creates the progress, sets up the stage,
/// the diggers, the machines and the HUD, generates the terrain, then runs the frame loop (stage, diggers,
/// machines, HUD, spawn schedule, reward check) and turns dug sand and collected gems into progress.
/// </summary>
public sealed partial class GameManager : Component, IMachineGame
{
    internal const string MusicName = "BGM/364_BPM118_long";
    internal const string CoinSound = "SE/getcoin";

    // Scene references, set by the scene builder.
    internal SystemService? _systemService;
    internal Stage? _stage;
    internal CharacterManager? _characterManager;
    internal MachineManager? _machineManager;
    internal UIEffectManager? _uiEffectManager;
    internal GameUIManager? _gameUIManager;
    internal CharacterMasterDataLibrary? _characterMasterDataLibrary;
    internal StageDataLibrary? _stageDataLibrary;
    internal SandRewardDataLibrary? _sandRewardDataLibrary;
    internal SpriteLibrary? _spriteLibrary;
    internal bool _loadInBackground;

    private UserData? _userData;
    private StageData? _stageData;
    private bool _rewardDirty;
    private List<RewardType> _rewardTypes = [];
    private bool _isInitialized;
    private bool _isPaused;
    private SaveStore? _saveStore;
    private CharacterReceiver? _characterReceiver;

    public bool IsInitialized => _isInitialized;

    public bool IsPaused => _isPaused;

    public UserData? userData => _userData;

    public StageData? stageData => _stageData;

    /// <summary>The scene start: called once, before the first frame.</summary>
    public void StartScene()
    {
        Engine.Clock.TargetFrameRate = 30;
        GameUI.ShowPlayGameUI(false);
        Services.ManualStart(AbTest.abTestEntries);

        var characters = Characters;
        var stage = StageRef;
        characters.OnGemCollected -= OnGemCollected;
        characters.OnGemCollected += OnGemCollected;
        stage.OnGemCollected -= OnGemCollected;
        stage.OnGemCollected += OnGemCollected;
        stage.OnCellsDug -= OnCellsDug;
        stage.OnCellsDug += OnCellsDug;
        stage.OnThrowCharacter -= OnThrowCharacter;
        stage.OnThrowCharacter += OnThrowCharacter;

        Engine.Sequences.Start(InitializeGame());
    }

    internal IEnumerator InitializeGame()
    {
        _isPaused = true;
        var ui = GameUI;
        ui.Initialize();
        ui.ShowGeneratingTerrainPanel(true);
        SoundManager.Instance?.PlayBgm(MusicName, 0f, true, 0.5f, 0f, 0f, true);
        yield return null;

        Log.Info("Load User Data");

        // The stored progress (15 MB for a returning player) is parsed off the main thread: frames, with the
        // progress panel, go on being drawn meanwhile. A headless run parses it in place, so that its frame count
        // does not depend on the machine.
        var loading = _loadInBackground ? Task.Run(() => Services.LoadUserData(ReadProgress)) : Task.FromResult(Services.LoadUserData(ReadProgress));
        while (!loading.IsCompleted)
        {
            yield return null;
        }

        _userData = loading.GetAwaiter().GetResult();
        _userData.OnLoaded(GameSettingsManager.Instance ?? throw new InvalidOperationException("No game settings are registered."));
        yield return null;

        var userData = _userData;
        Log.Info("Starting new game session...");
        var newSession = userData.sessionData is null;
        userData.StartNewSession(MasterData);
        var session = userData.sessionData ?? throw new InvalidOperationException("The new session was not created.");
        _stageData = _stageDataLibrary?.Get(userData.stageIndex);
        Services.OnLevelStart(userData.stageIndex, 0, true);
        Log.Info("Stage data loaded: " + (_stageData?.name ?? string.Empty));
        var stage = StageRef;
        _saveStore ??= new SaveStore(this);
        stage.Initialize(_saveStore, userData, OnGenerationProgress);
        stage.stageData = _stageData;

        Log.Info("Initializing game components...");
        ui.RegisterSessionData(session);
        ShowRewardProgress(session);

        Log.Info("Initializing character manager...");
        Characters.Initialize(userData.stageIndex, stage);

        Log.Info("Setting up character entries...");
        ui.UpdateCount(GemType.Drill, FirstEntry(session, CharacterClass.Drill).targetCount, 0);
        ui.UpdateCount(GemType.Bomb, FirstEntry(session, CharacterClass.Bomb).targetCount, 0);
        ui.UpdateCount(GemType.Laser, FirstEntry(session, CharacterClass.Laser).targetCount, 0);
        ui.UpdateCount(GemType.Coin, session.coinCount, 0);

        Log.Info("Initializing machine manager...");
        Machines.Initialize(this, stage, userData);
        if (_offline is not null)
        {
            Machines._digTally = stage.DigTally;
            Characters._digTally = stage.DigTally;
        }

        yield return null;

        // The start-up saves once, from the terrain and only when it made new chunks; a new session alone counts as
        // a change and is saved within a minute like any other.
        if (newSession)
        {
            MarkProgressChanged();
        }

        Log.Info("Generating terrain...");
        yield return stage.GenerateAsync();

        ui.ShowGeneratingTerrainPanel(false);
        ui.ShowPlayGameUI(true);
        _savedMark = ProgressMark();
        _isInitialized = true;
        if (TakeOfflineGrant(session) is { } grant)
        {
            yield return CoPresentTimeAway(session, grant);
        }

        _isPaused = false;
    }

    /// <summary>The frame loop, <paramref name="deltaTime"/> seconds of game time (the scaled step of the clock).</summary>
    public void ManualUpdate(float deltaTime)
    {
        // The save schedule keeps to real time whatever the time scale, so it takes the clock's unscaled step.
        KeepSavedWithinAMinute(Engine.Clock.UnscaledDeltaTime);
        var session = _userData?.sessionData;
        if (session is null || _isPaused || !_isInitialized || StageRef.isReplenishing)
        {
            return;
        }

        StageRef.ManualUpdate(deltaTime);
        Characters.ManualUpdate(deltaTime);
        Machines.ManualUpdate(deltaTime);
        GameUI.ManualUpdate(deltaTime);

        RunSpawnSchedule(session, deltaTime);
        _offline?.Measure(session, deltaTime, StageRef.DigTally);

        if (_rewardDirty)
        {
            _rewardDirty = false;
            _rewardTypes.Clear();
            var granted = Rewards.TryGrantRewards(session.totalDigSand, session.totalDigSandUnit, session.grantedRewards, out var newlyGranted);
            _rewardTypes = newlyGranted;
            if (granted)
            {
                Engine.Sequences.Start(CoPlayGrantRewards(_rewardTypes));
            }
        }
    }

    /// <summary>
    /// Saves the whole progress now, as a phone does when the game goes to the background. Only a started game is
    /// saved: before that the stored progress is still the newest there is.
    /// </summary>
    public bool SaveProgress()
    {
        if (!_isInitialized || _userData is not { } userData || _systemService is null)
        {
            return false;
        }

        return SaveUserDataNow(userData);
    }

    private void RunSpawnSchedule(SessionData session, float dt)
    {
        var entries = session.characterEntries;
        var characters = Characters;
        var ui = GameUI;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.spawnTimer += dt;
            if (entry.spawnTimer >= entry.spawnInterval && entry.characterData is { } data)
            {
                if (CountActive(characters, data) < entry.targetCount)
                {
                    // The part of this frame past the due time counts towards the next spawn, so digger arrivals
                    // keep their pace in game time at any frame rate; a wait for a free place is not carried over.
                    entry.spawnTimer = Math.Clamp(entry.spawnTimer - entry.spawnInterval, 0f, dt);
                    var character = characters.GetCharacter(data);
                    if (character is not null)
                    {
                        characters.SetupCharacter(character, data);
                    }
                    else
                    {
                        Log.Warning($"No character found for {data.characterClass} to spawn.");
                    }

                    ui.TutorialShow(!session.tutorialShown);
                }
            }

            ui.UpdateFill(entry.characterData?.characterClass ?? CharacterClass.Drill, entry.GetFill());
        }
    }

    // The active diggers of the data's class are all in that class's pool: counting there is the same count as
    // over every active digger, without building a list each frame an entry waits at its head-count.
    private static int CountActive(CharacterManager characters, CharacterData data)
    {
        var pool = characters.GetPool(data.characterClass);
        if (pool is null)
        {
            return 0;
        }

        var count = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            var character = pool[i];
            if (!character.IsDestroyed && character.Node.ActiveSelf && ReferenceEquals(character.characterData, data))
            {
                count++;
            }
        }

        return count;
    }

    private void OnGenerationProgress(float progress)
    {
        var ui = GameUI;
        ui.ShowGeneratingTerrainPanel(progress < 1f);
        ui.GeneratingProgress(progress);
    }

    private void ShowRewardProgress(SessionData session)
    {
        var (next, fraction) = Rewards.GetNextReward(session.totalDigSand, session.totalDigSandUnit);
        GameUI.OnUpdateTotalDigSand(next, fraction);
    }

    private UserData? ReadProgress(ReadOnlySpan<byte> utf8Json)
    {
        if (!UserData.TryParse(utf8Json, out var data, out var problem))
        {
            return Unreadable(problem);
        }

        if (problem.Length > 0)
        {
            // A repaired progress may have lost part of itself, and the next save writes over the stored text:
            // that text is kept aside first, as an unreadable one is.
            _systemService?.Store?.Backup("UserData", utf8Json.ToArray());
        }

        return data;
    }

    private static UserData? Unreadable(string problem)
    {
        Log.Warning("The stored progress cannot be read (" + problem + "); a new progress starts.");
        return null;
    }

    private static CharacterEntry FirstEntry(SessionData session, CharacterClass characterClass) =>
        session.GetEntry(characterClass) ?? throw new InvalidOperationException($"The session has no {characterClass} entry.");

    private SystemService Services => _systemService ?? throw new InvalidOperationException("GameManager has no system service.");

    private Stage StageRef => _stage ?? throw new InvalidOperationException("GameManager has no stage.");

    private CharacterManager Characters => _characterManager ?? throw new InvalidOperationException("GameManager has no character manager.");

    private MachineManager Machines => _machineManager ?? throw new InvalidOperationException("GameManager has no machine manager.");

    private GameUIManager GameUI => _gameUIManager ?? throw new InvalidOperationException("GameManager has no HUD.");

    private CharacterMasterDataLibrary MasterData => _characterMasterDataLibrary ?? throw new InvalidOperationException("GameManager has no character master data.");

    private SandRewardDataLibrary Rewards => _sandRewardDataLibrary ?? throw new InvalidOperationException("GameManager has no reward table.");
}
