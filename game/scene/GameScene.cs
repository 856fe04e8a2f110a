using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Comforts;
using Sandpit.Game.Diggers;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Game.Ui;
using Sandpit.Platform.Compute;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Scene;

/// <summary>
/// The play scene, built in code: every node, template, reference and designer value, on three canvases (the pit
/// with the ledge and machines, the HUD, the pop-ups and screens). <see cref="Build"/> boots it on any host, the
/// window or the headless one, and starts the game manager as the scene's start would.
/// </summary>
public sealed partial class GameScene
{
    private readonly TimeProvider _wallClock;
    private static int collectedAtStart;

    private GameScene(GameHost host, UiSystem ui, TimeProvider? wallClock)
    {
        Host = host;
        Ui = ui;
        _wallClock = wallClock ?? TimeProvider.System;
    }

    public GameHost Host { get; }

    public UiSystem Ui { get; }

    public GameSettingsManager Settings { get; private set; } = null!;

    public SystemService SystemService { get; private set; } = null!;

    public SoundManager Sound { get; private set; } = null!;

    public GameManager GameManager { get; private set; } = null!;

    public Stage Stage { get; private set; } = null!;

    public SandChunkSimulation Simulation { get; private set; } = null!;

    public CharacterManager CharacterManager { get; private set; } = null!;

    public MachineManager MachineManager { get; private set; } = null!;

    public GameUIManager Hud { get; private set; } = null!;

    public CharacterUpgradeUI UpgradeScreen { get; private set; } = null!;

    public UIEffectManager Effects { get; private set; } = null!;

    public GameResultUI ResultScreen { get; private set; } = null!;

    public Canvas StageCanvas { get; private set; } = null!;

    public Canvas HudCanvas { get; private set; } = null!;

    public Canvas PopupCanvas { get; private set; } = null!;

    public SpriteLibrary Sprites { get; private set; } = null!;

    public CaptureDroneSpriteLibrary DroneSprites { get; private set; } = null!;

    /// <summary>
    /// Builds the scene on the host and starts it; the first frame runs the start-up sequence's first step. The wall
    /// clock (the system's by default) times the stretches away from the game.
    /// </summary>
    public static GameScene Build(GameHost host, TimeProvider? wallClock = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        JitWarmup.Start(typeof(GameScene).Assembly, typeof(SystemService).Assembly, typeof(GameHost).Assembly);
        var device = ComputeDevice.Install(host);
        var ui = UiSystem.Install(host);
        var scene = new GameScene(host, ui, wallClock);
        var notice = SaveBackups.RestoreAtStart(host);
        scene.Compose(device);
        scene.InstallComforts(notice);
        CollectOnceBeforeTheFirstFrame();
        return scene;
    }

    // A process's first full collection blocks every thread (the later ones run in the background); left to itself it
    // comes two frames in, when the first chunks' arrays fill the large-object heap's small starting budget, and stops
    // that frame for 5-10 ms. Made here, while the scene is still being built, it stops no frame. It runs twice: a
    // collection moves what survives one generation up, so after one the scene's few megabytes of small objects
    // would sit in the middle generation, and the first young collection of play (minutes later) would stop a frame
    // for 5-10 ms to move them all again. After two they are in the oldest one, which only background collections visit.
    private static void CollectOnceBeforeTheFirstFrame()
    {
        if (Interlocked.Exchange(ref collectedAtStart, 1) == 0)
        {
            GC.Collect();
            GC.Collect();
        }
    }

    /// <summary>
    /// Saves the progress as a phone does when the game leaves the foreground (focus lost, minimised), once the
    /// terrain is not half-way through a replenishment. Returns whether a save was handed to the store.
    /// </summary>
    public bool SaveOnPause() => !Stage.isReplenishing && GameManager.SaveProgress();

    /// <summary>
    /// Quits the way closing the window does: lets a running replenishment finish (a bounded number of frames),
    /// saves the progress and waits until the store has it on disk.
    /// </summary>
    public void Quit(Action<int> runFrames)
    {
        for (var i = 0; i < 600 && Stage.isReplenishing; i++)
        {
            runFrames(1);
        }

        GameManager.SaveProgress();
        Host.Services.Settings.Flush();
        SystemService.Dispose();
        Settings.OnDestroyed();
    }

    private void Compose(ComputeDevice device)
    {
        var resolver = SpriteResolver.Current;

        // The scene owns its settings object: one left by an earlier scene in this process has ended with it.
        GameSettingsManager.Instance?.OnDestroyed();
        Settings = new GameSettingsManager();
        Sprites = SpriteLibraryLoader.Load(SpriteLibraryLoader.DefaultPath, resolver);
        DroneSprites = CaptureDroneSpriteLibraryLoader.Load(CaptureDroneSpriteLibraryLoader.DefaultPath, resolver);
        Settings.spriteLibrary = Sprites;
        Settings.droneSpriteLibrary = DroneSprites;

        var characterMaster = CharacterMasterDataLibrary.Load();
        var stages = StageDataLibrary.Load();
        foreach (var stage in stages.stages)
        {
            // The baked goal picture stands in when the stage names one that is not there.
            stage.goalSprite ??= resolver.Resolve(stage.goalSpriteReference) ?? resolver.Resolve("Sprites/UI/result_goal");
        }

        var rewards = SandRewardDataLibrary.Load();
        var machineMaster = MachineMasterLibrary.Load();

        Sound = new SoundManager(Host.Audio, Host.Services.Resources);
        SystemService = new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper()))
        {
            soundManager = Sound,

            // The record of the most chunks a game stores: the save's buffer is made once, while the scene is built.
            expectedRecordBytes = UserDataSnapshot.ExpectedSize(SandChunkSimulation.MostChunksStored),
        };

        // The hidden debug menu: tapping the four corners of the window in this order opens it (see the README).
        DebugTools.Install(SystemService, GameSceneLayout.DebugTapCode, Ui);

        StageCanvas = Ui.CreateCanvas("StageCanvas", 0);
        HudCanvas = Ui.CreateCanvas("HudCanvas", 10);
        PopupCanvas = Ui.CreateCanvas("PopupCanvas", 20);

        BuildPit(device, resolver);
        BuildDiggers();
        MachineManager = new MachineSceneBuilder(Sprites, DroneSprites, machineMaster)
        {
            Layout = GameSceneLayout.Machines,
            PriceIcon = resolver.Resolve("Sprites/UI/coin"),
        }.Build(MachinesRoot, CharacterManager);

        UpgradeScreen = BuildUpgradeScreen(resolver, machineMaster);
        ResultScreen = BuildResultScreen(resolver);
        Hud = BuildHud(resolver);
        Effects = BuildEffects(resolver);
        BuildAwayPopup(Effects, resolver);

        var managerNode = StageCanvas.Node.CreateChild("GameManager");
        GameManager = managerNode.AddComponent(new GameManager
        {
            _systemService = SystemService,
            _stage = Stage,
            _characterManager = CharacterManager,
            _machineManager = MachineManager,
            _uiEffectManager = Effects,
            _gameUIManager = Hud,
            _characterMasterDataLibrary = characterMaster,
            _stageDataLibrary = stages,
            _sandRewardDataLibrary = rewards,
            _spriteLibrary = Sprites,
            _loadInBackground = Host.FramesFollowTheClock,
            _offline = new OfflineProgress(Host.Services.Settings, _wallClock),
        });

        // The frame's component updates: the game manager, then the system service (sound, ads, analytics).
        Host.AddDriver(GameManager.ManualUpdate);
        Host.AddDriver(SystemService.ManualUpdate);
        GameManager.StartScene();
    }

    private Node MachinesRoot { get; set; } = null!;
}
