/*
 * Plays one full scenario through the real stage, digger manager and machines, to show that they
 * work when wired together. The constructor builds the scene in dependency order: host and canvas,
 * stage, diggers, generated terrain, then machines placed relative to the sand's top. A driver
 * registered last updates stage, diggers and machines in each host step. The test spawns a drill,
 * checks that locked machines do nothing, grants the rewards and waits for the delivery. It judges
 * the outcome from the digs collected in _dug and from the drill's recorded states.
 */
using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Game.Tests.Diggers;
using Sandpit.Game.Tests.Model;
using Sandpit.Game.Tests.Terrain;
using Sandpit.Platform.Compute;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;
using State = Sandpit.Game.Model.CharacterState;
using Sandpit.TestSupport;

namespace Sandpit.Game.Tests.Machines;

/// <summary>
/// The machines on a real stage: generated terrain and the chunk simulation with its CPU kernel, the digger
/// manager with the class templates, the shipped master data and sprite libraries, and the machines built by
/// the scene builder, all driven frame by frame through the headless host in the game's frame order.
/// </summary>
public sealed class MachineSceneTests : IDisposable
{
    private const float LedgeY = 850f;

    private readonly TempFolder _temp = new("machine-scene", create: false);
    private readonly HeadlessHost _host;
    private readonly Canvas _canvas;
    private readonly Node _characterLayer;
    private readonly Stage _stage;
    private readonly CharacterManager _characters;
    private readonly MachineManager _machines;
    private readonly UserData _userData;
    /// <summary>
    /// Collects the stage's reported digs from before terrain generation onwards and is not
    /// cleared, so the check that it is empty while the machines are locked covers the whole run up
    /// to there.
    /// </summary>
    private readonly List<DigPos> _dug = [];

    public MachineSceneTests()
    {
        // The pit's hard blobs and the guns' spread draw on the shared random source: seeded, the shots meet the
        // same ground whichever tests ran before (and drew from it) in this process.
        RandomSource.Shared.InitState(20261230);
        var settings = SessionFixture.LiveSettings();
        settings.stageCharacterScale = 1.2f;

        // One host step is 1/30 s of game time, so the test's 60 steps are 2 s and its limit of
        // 600 steps is 20 s.
        _host = new HeadlessHost(_temp.Path, fixedStep: 1f / 30f);
        var device = ComputeDevice.Install(_host);
        var ui = UiSystem.Install(_host);
        _canvas = ui.CreateCanvas("Stage");

        var stageNode = _canvas.Node.CreateChild("Stage");
        stageNode.Size = new Vector2(1024f, 2048f);
        var display = stageNode.CreateChild("SandDisplay");
        display.Size = new Vector2(1024f, 2048f);
        var gems = display.CreateChild("Gems");
        _characterLayer = stageNode.CreateChild("Characters");
        _characterLayer.Size = new Vector2(1024f, 2048f);
        var simulation = new SandChunkSimulation
        {
            _sandDisplay = display.AddComponent<RawImage>(),
            _sandCompute = SandChunkSimulation.CreateCpuProgram(),
            _computeDevice = device,
            _gemTextureCaches = TerrainFixture.GemShapes(),
            _gemImageTemplate = SandRig.MakeGemImageTemplate(_canvas.Node),
            _gemRoot = gems,
            _sequences = _host.Services.Sequences,
        };
        _stage = stageNode.AddComponent(new Stage { _sandSimulation = simulation, _characterRoot = _characterLayer });
        _stage.OnCellsDug += positions => _dug.AddRange(positions);

        var managerNode = _canvas.Node.CreateChild("Diggers");
        managerNode.Size = new Vector2(1080f, 1920f);
        var ledge = _canvas.Node.CreateChild("Ledge");
        ledge.AnchoredPosition = new Vector2(0f, LedgeY);
        ledge.Size = new Vector2(500f, 60f);
        var start = _canvas.Node.CreateChild("LaneStart");
        start.AnchoredPosition = new Vector2(-500f, LedgeY);
        var target = _canvas.Node.CreateChild("LaneTarget");
        target.AnchoredPosition = new Vector2(-250f, LedgeY - 50f);
        _characters = managerNode.AddComponent(new CharacterManager
        {
            prefabEntries = DiggerTemplates.BuildAll(PlaceholderDiggerSprites.CreateLibrary()),
            characterConfigs = [new CharacterManager.CharacterConfig { spawnStartTransform = start, spawnTargetTransform = target, idleAreaRect = ledge, spawnSpeed = 1500f }],
            poolSize = 2,
            canvasRectTransform = _canvas.Node,
        });

        _userData = SessionFixture.StartedProgress(settings);
        _stage.Initialize(new NullStore(), _userData, null);
        // Generation runs as a sequence that advances as the host steps, so the scene has to be
        // stepped until it is done. The diggers and the search for the top sand cell below need
        // the finished terrain.
        var generation = _host.Services.Sequences.Start(_stage.GenerateAsync());
        Assert.True(_host.StepUntil(() => generation.IsDone, 5000), "The terrain was not generated.");
        _characters.Initialize(0, _stage);

        // The gun aims a little below the top of the sand; the drones enter the pit just above it.
        var top = _stage.GetTopSandCellPositions(1);
        Assert.NotEmpty(top);
        // GridToLocal answers in the character layer's space, while the layout is given in canvas
        // coordinates, so the point is converted first. Canvas Y grows upwards: minus 120 lies
        // inside the sand and plus 60 above it.
        var sandTop = CanvasPoint(_stage.GridToLocal(top[0].Grid)).Y;
        var layout = new MachineLayout
        {
            targetCircle = new Vector2(-200f, sandTop - 120f),
            homePoint = new Vector2(440f, LedgeY + 40f),
            captureDrone = new Vector2(440f, LedgeY),
            areaEjectPoint = new Vector2(520f, LedgeY - 80f),
            areaInsertPoint = new Vector2(520f, LedgeY - 80f),
            stageInsertPoint = new Vector2(470f, sandTop + 60f),
            stageEjectPoint = new Vector2(470f, sandTop + 60f),
        };
        var resolver = SpriteResolver.Current;
        var builder = new MachineSceneBuilder(
            SpriteLibraryLoader.Load(SpriteLibraryLoader.DefaultPath, resolver),
            CaptureDroneSpriteLibraryLoader.Load(CaptureDroneSpriteLibraryLoader.DefaultPath, resolver),
            MachineMasterLibrary.Load()) { Layout = layout };
        _machines = builder.Build(_canvas.Node.CreateChild("Machines"), _characters);
        _machines.Initialize(new RunningGame(), _stage, _userData);

        // The driver is added after generation, so the steps spent there update no diggers or
        // machines. The stage goes first, then the diggers, then the machines, which thus act on
        // this frame's terrain and digger states. While the stage replenishes, the three pause
        // together and stay in step.
        _host.AddDriver(deltaTime =>
        {
            if (!_stage.isReplenishing)
            {
                _stage.ManualUpdate(deltaTime);
                _characters.ManualUpdate(deltaTime);
                _machines.ManualUpdate(deltaTime);
            }
        });
    }

    /// <summary>
    /// Diggers and stage are released while the host that runs them still exists. The folder goes
    /// last because the host was opened on its path.
    /// </summary>
    public void Dispose()
    {
        _characters.Release();
        _stage.Release();
        _host.Dispose();
        Engine.Reset();
        _temp.Dispose();
    }

    [Fact]
    public void Machines_unlocked_by_rewards_dig_the_pit_and_a_drone_carries_an_idle_drill_into_it()
    {
        // The casts rely on the builder's order of gun, laser, drone station; another order would
        // fail here with an invalid cast.
        var gun = (MachineShooter)_machines.machines[0]!;
        var laser = (MachineLaserLancher)_machines.machines[1]!;
        var station = (MachineDrone)_machines.machines[2]!;
        var drill = Spawn(DiggerWorld.Data(CharacterClass.Drill, lifeTime: 30f, digPower: 7f));
        Assert.True(_host.StepUntil(() => drill.CurrentState is State.IdleWalk or State.IdleStop, 600), "The drill did not reach the ledge.");

        // Locked, nothing digs and no drone comes for the drill.
        _host.Step(60);
        Assert.Empty(_dug);
        Assert.All(_machines.machines, m => Assert.False(m!.isUnlocked));
        Assert.Empty(station.drones);

        // The rewards: the session raises each grade and hands the entry over, then the machine is unlocked.
        var library = SessionFixture.Library();
        // Each of these first rewards takes its machine to grade Blue, which the check after the
        // loop confirms together with the master record.
        foreach (var reward in new[] { RewardType.Lv1MachineGun, RewardType.Lv1PointLaser, RewardType.Lv1CaptureDrone })
        {
            _userData.sessionData!.RegisterReward(reward, library, null, _machines);
            Assert.True(RewardRuns.TryGetMachineType(reward, out var machineType));
            _machines.UnlockMachine(machineType);
        }

        Assert.All(_machines.machines, m => Assert.True(m!.isUnlocked && m.masterData is not null && m.machineEntry!.rarity == Rarity.Blue));

        var gunPower = gun.GetPower();
        // Digs are told apart by the amount a cell lost. A laser dig is one frame's share, power /
        // interval * step, whereas a bullet delivers its power in one go.
        var laserPower = laser.GetPower() / laser.GetLaserInterval() * _host.FixedStep;
        // The limit is counted in frames: the station's sleep time plus 30 s, which alone is 900
        // frames.
        var droneFrames = (int)((station.GetSleepTime() + 30f) / _host.FixedStep);
        // The 7 repeats the dig power given to the drill at its spawn and must change with it: 7 /
        // 0.2 / 30 is about 1.167 a frame.
        var drillPower = 7f / 0.2f * _host.FixedStep;
        var drillStates = new List<State> { drill.CurrentState };
        var delivered = _host.StepUntil(
            () =>
            {
                // Adds a state when it differs from the last one recorded, so many frames in one
                // state leave a single entry and the list reads as the order of transitions.
                if (drillStates[^1] != drill.CurrentState)
                {
                    drillStates.Add(drill.CurrentState);
                }

                return drill.CurrentState == State.Digging && _dug.Any(d => MathF.Abs(d.Power - drillPower) < 1e-4f);
            },
            droneFrames);

        // A bullet's dig is reported with what its cell took: its full power, or the life the cell had left.
        Assert.Contains(_dug, d => MathF.Abs(d.Power - gunPower) < 1e-4f || (d.Power > laserPower + 1e-4f && d.Power < gunPower));
        Assert.Contains(_dug, d => MathF.Abs(d.Power - laserPower) < 1e-4f);
        Assert.True(delivered, $"The drill was not delivered: it is {drill.CurrentState}, the drone {station.drones.FirstOrDefault()?.currentState}.");
        // States before the catch are skipped, as the drill may switch between idle states while
        // it waits. From the catch on, the order must match exactly, with no extra state in
        // between.
        Assert.Equal([State.CatchDrone, State.Falling, State.Digging], drillStates.SkipWhile(s => s != State.CatchDrone));
        // The drone must have handed the drill back to the character layer, not kept it as its own
        // child.
        Assert.Same(_characterLayer, drill.rectTransform.Parent);
        Assert.Contains(laser._laserDisplays, b => b.ActiveSelf);

        // The gun's dig lands around its marker, under the sand's top.
        var marker = _stage.LocalToGrid(_characterLayer.InverseTransformPoint(gun._targetCircle!.Position));
        // Cells that had less life left than the bullet's power report a smaller amount and are
        // left out here, so the distance check covers full-power digs.
        var gunCells = _dug.Where(d => MathF.Abs(d.Power - gunPower) < 1e-4f).Select(d => d.Pos).ToList();
        // The limit in cells is the 50-unit spread over 8-unit cells, 6.25, plus the dig radius
        // and 2 cells of slack: a radius of 2 allows 10.25.
        Assert.All(gunCells, c => Assert.InRange(Vector2.Distance(new Vector2(c.x, c.y), new Vector2(marker.x, marker.y)), 0f, (50f / 8f) + gun.GetBulletDigRadius() + 2f));
    }

    /// <summary>
    /// Goes through world space, because the layer sits under the stage node and not directly under
    /// the canvas.
    /// </summary>
    private Vector2 CanvasPoint(Vector2 layerLocal) => _canvas.Node.InverseTransformPoint(_characterLayer.TransformPoint(layerLocal));

    /// <summary>
    /// A digger from GetCharacter still has to go through SetupCharacter with the same data before
    /// it takes part.
    /// </summary>
    private Character Spawn(CharacterData data)
    {
        var digger = _characters.GetCharacter(data)!;
        _characters.SetupCharacter(digger, data);
        return digger;
    }

    /// <summary>
    /// Machines wait while the game is not initialized, so a constant true lets them run from the
    /// first frame.
    /// </summary>
    private sealed class RunningGame : IMachineGame
    {
        public bool IsInitialized => true;
    }

    /// <summary>
    /// Reports success without writing, which keeps the scenario's progress in memory.
    /// </summary>
    private sealed class NullStore : IUserDataStore
    {
        public bool SaveUserData(UserData userData) => true;
    }
}
