using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Game.Tests.Terrain;
using Sandpit.Platform.Compute;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Tests.Diggers;

/// <summary>
/// The diggers on a real stage: generated terrain, the chunk simulation with its CPU kernel, the digger
/// manager with the class templates, driven frame by frame through the headless host with a scripted pointer.
/// </summary>
public sealed class DiggerSceneTests : IDisposable
{
    private const float LedgeY = 850f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sandpit-digger-scene-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly Stage stage;
    private readonly SandChunkSimulation simulation;
    private readonly CharacterManager manager;
    private readonly List<DigPos> dug = [];
    private readonly List<Character> thrown = [];
    private readonly List<float> moves = [];

    public DiggerSceneTests()
    {
        // The pit's hard blobs, the ledge walks and the throws all draw on the shared random source. Unseeded, the
        // ground where the bomb lands depended on which tests ran before (and drew from it) in this process, and
        // on some draws its crater held no cell harder than a drill's bite. Seeded, it lands on the same ground in
        // any order: ground that holds such a cell.
        RandomSource.Shared.InitState(20261230);
        if (GameSettingsManager.Instance is not { IsRemoved: false })
        {
            _ = new GameSettingsManager();
        }

        var settings = GameSettingsManager.Instance!;
        settings.throwElapsedTime = 1f;
        settings.throwSpeedMultiplier = 1.2f;
        settings.fallSpeedMultiplier = 1.2f;
        settings.stageCharacterScale = 1.2f;

        host = new HeadlessHost(folder, fixedStep: 1f / 60f);
        var device = ComputeDevice.Install(host);
        var ui = UiSystem.Install(host);
        var canvas = ui.CreateCanvas("Stage");

        var stageNode = canvas.Node.CreateChild("Stage");
        stageNode.Size = new Vector2(1024f, 2048f);
        var display = stageNode.CreateChild("SandDisplay");
        display.Size = new Vector2(1024f, 2048f);
        var gems = display.CreateChild("Gems");
        var characterLayer = stageNode.CreateChild("Characters");
        characterLayer.Size = new Vector2(1024f, 2048f);
        simulation = new SandChunkSimulation
        {
            _sandDisplay = display.AddComponent<RawImage>(),
            _sandCompute = SandChunkSimulation.CreateCpuProgram(),
            _computeDevice = device,
            _gemTextureCaches = TerrainFixture.GemShapes(),
            _gemImageTemplate = SandRig.MakeGemImageTemplate(canvas.Node),
            _gemRoot = gems,
            _sequences = host.Services.Sequences,
        };
        stage = stageNode.AddComponent(new Stage { _sandSimulation = simulation, _characterRoot = characterLayer });
        stage.OnCellsDug += positions => dug.AddRange(positions);
        stage.OnThrowCharacter += thrown.Add;
        stage.OnMoveStage += moves.Add;

        var managerNode = canvas.Node.CreateChild("Diggers");
        managerNode.Size = new Vector2(1080f, 1920f);
        var ledge = canvas.Node.CreateChild("Ledge");
        ledge.AnchoredPosition = new Vector2(0f, LedgeY);
        ledge.Size = new Vector2(500f, 60f);
        var start = canvas.Node.CreateChild("LaneStart");
        start.AnchoredPosition = new Vector2(-500f, LedgeY);
        var target = canvas.Node.CreateChild("LaneTarget");
        target.AnchoredPosition = new Vector2(-250f, LedgeY - 50f);
        manager = managerNode.AddComponent(new CharacterManager
        {
            prefabEntries = DiggerTemplates.BuildAll(PlaceholderDiggerSprites.CreateLibrary()),
            characterConfigs = [new CharacterManager.CharacterConfig { spawnStartTransform = start, spawnTargetTransform = target, idleAreaRect = ledge, spawnSpeed = 1500f }],
            poolSize = 2,
            canvasRectTransform = canvas.Node,
        });

        stage.Initialize(new NullStore(), new UserData(), null);
        var generation = host.Services.Sequences.Start(stage.GenerateAsync());
        Assert.True(host.StepUntil(() => generation.IsDone, 5000), "The terrain was not generated.");
        manager.Initialize(0, stage);
        host.AddDriver(deltaTime =>
        {
            if (!stage.isReplenishing)
            {
                stage.ManualUpdate(deltaTime);
                manager.ManualUpdate(deltaTime);
            }
        });
    }

    public void Dispose()
    {
        manager.Release();
        stage.Release();
        host.Dispose();
        Engine.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Swept_up_diggers_flicked_into_the_pit_dig_it_die_and_come_back_to_their_pools()
    {
        var diggers = new[]
        {
            Spawn(DiggerWorld.Data(CharacterClass.Drill, lifeTime: 1.5f, digRadius: 3f, digLength: 2f)),
            Spawn(DiggerWorld.Data(CharacterClass.Laser, lifeTime: 1.5f, digSpeed: 0.25f, digRadius: 2f, digLength: 6f)),
            Spawn(DiggerWorld.Data(CharacterClass.Bomb, digRadius: 5f, digPower: 50f)),
        };
        Assert.True(host.StepUntil(() => diggers.All(d => d.CurrentState is State.IdleWalk or State.IdleStop), 600), "The diggers did not reach the ledge.");

        // Hold them still on the ledge so the sweep meets them where they stand.
        foreach (var digger in diggers)
        {
            var x = digger.GetLocalPosition().X;
            digger.SetPosition(new Vector2(x, LedgeY));
            digger.CurrentState = State.IdleStop;
            digger.idleMoveTimer = 100f;
        }

        // Sweep across the ledge, then flick upward.
        var point = new Vector2(-300f, LedgeY);
        Pointer(point, held: true);
        while (point.X < 300f)
        {
            point.X += 20f;
            Pointer(point, held: true);
        }

        Assert.Equal(diggers.Length, manager.DragHandler!.SelectedCharacters.Count);
        for (var i = 0; i < 6; i++)
        {
            point.Y += 2000f / 60f;
            Pointer(point, held: true);
        }

        Pointer(point, held: false);
        Assert.All(diggers, digger => Assert.Equal(State.Moving, digger.CurrentState));
        Assert.Equal(diggers.Length, thrown.Count);

        // Into the pit: the drill and the laser dig, the bomb bursts where it lands.
        Assert.True(host.StepUntil(() => diggers.All(d => d.CurrentState is not (State.Moving or State.Falling)), 1200), "The diggers did not reach the sand.");
        Assert.Equal(State.Dead, diggers[2].CurrentState);
        Assert.All(diggers[..2], digger => Assert.Equal(State.Digging, digger.CurrentState));

        // Their queued requests reach the simulation and come back dug.
        Assert.True(host.StepUntil(() => dug.Count > 0, 60), "No dig cycle completed.");
        host.Step(30);
        // The bomb's 50 is more than a cell holds: its digs come back as the whole life they emptied.
        Assert.DoesNotContain(dug, request => request.Power > 50f);
        Assert.Contains(dug, request => request.Power > 10f && request.Power < 50f);
        Assert.Contains(dug, request => request.Power == 10f);
        Assert.Contains(dug, request => request.Power > 0f && request.Power < 10f);

        // Working time over: they die, fall off the screen and are back in their pools, ready for another spawn.
        Assert.True(host.StepUntil(() => manager.GetActiveCharacters().Count == 0, 2400), "The diggers did not come back.");
        foreach (var digger in diggers)
        {
            Assert.False(digger.Node.ActiveSelf);
            Assert.Equal(State.Spawning, digger.CurrentState);
            Assert.Same(manager.Node, digger.Node.Parent);
            Assert.Contains(digger, manager.GetPool(digger.characterClass)!);
        }

        Assert.Same(diggers[0], manager.GetCharacter(diggers[0].characterData!));
    }

    private Character Spawn(CharacterData data)
    {
        var digger = manager.GetCharacter(data)!;
        manager.SetupCharacter(digger, data);
        return digger;
    }

    private void Pointer(Vector2 canvasPoint, bool held)
    {
        host.SetPointer(DiggerWorld.ScreenOf(canvasPoint), held);
        host.Step();
    }

    private sealed class NullStore : IUserDataStore
    {
        public bool SaveUserData(UserData userData) => true;
    }
}
