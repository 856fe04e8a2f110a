using BenchmarkDotNet.Attributes;
using Orvane;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Bench;

/// <summary>
/// One frame of the machine manager with all three machines at Rainbow and upgraded: the gun firing every
/// 0.2 s with a 14-cell dig radius (three bullets in the air at once), the laser on 10 beams and a fleet of
/// 6 drones ferrying drills. The pools are grown in the set-up, so the figures are the steady state. The
/// flip-books of the bodies and drones advance in the same frame, as the host's self-updating widgets.
/// </summary>
[MemoryDiagnoser]
public class MachineManagerBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private string _folder = string.Empty;
    private HeadlessHost? _host;
    private SoundManager? _sound;
    private MachineManager? _manager;
    private MachineBenchStage? _stage;
    private MachineBenchDiggers? _diggers;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sandpit-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(_folder);
        var ui = UiSystem.Install(_host);
        var canvas = ui.CreateCanvas("StageCanvas");
        var characters = canvas.Node.CreateChild("Characters");
        characters.AnchoredPosition = new System.Numerics.Vector2(0f, 380f);
        var ledge = canvas.Node.CreateChild("Ledge");

        GameSettingsManager.Instance?.OnDestroyed();
        _ = new GameSettingsManager();
        _sound = new SoundManager();
        _sound.ManualStart();

        var resolver = SpriteResolver.Current;
        var sprites = SpriteLibraryLoader.Load(SpriteLibraryLoader.DefaultPath, resolver);
        var droneSprites = CaptureDroneSpriteLibraryLoader.Load(CaptureDroneSpriteLibraryLoader.DefaultPath, resolver);
        var master = MachineMasterLibrary.Load();

        // The shipped table gives the Rainbow station 3 drones and no upgrade raises that; the figure asked for is 6.
        var station = master.Get(MachineType.CaptureDrone, Rarity.Rainbow)!;
        master.master[master.master.IndexOf(station)] = new MachineMasterData { machineType = MachineType.CaptureDrone, rarity = Rarity.Rainbow, arg1 = 6, arg2 = station.arg2, arg3 = station.arg3 };

        _stage = new MachineBenchStage(characters, firstSolidRow: 20);
        _diggers = new MachineBenchDiggers(ledge, 12);
        _manager = new MachineSceneBuilder(sprites, droneSprites, master).Build(canvas.Node, _diggers);

        var userData = new UserData();
        userData.StartNewSession(new CharacterMasterDataLibrary(), GameSettingsManager.Instance);
        foreach (var entry in userData.sessionData!.machineEntries)
        {
            entry.rarity = Rarity.Rainbow;
        }

        Raise(userData, MachineType.MachineGun, MachineUpgradeType.ShootInterval, 10);
        Raise(userData, MachineType.MachineGun, MachineUpgradeType.Power, 10);
        Raise(userData, MachineType.MachineGun, MachineUpgradeType.BulletDigRadius, 10);
        Raise(userData, MachineType.PointLaser, MachineUpgradeType.LaserCount, 8);
        Raise(userData, MachineType.PointLaser, MachineUpgradeType.Power, 10);
        Raise(userData, MachineType.PointLaser, MachineUpgradeType.ShootInterval, 10);
        Raise(userData, MachineType.CaptureDrone, MachineUpgradeType.DroneSpeed, 10);
        Raise(userData, MachineType.CaptureDrone, MachineUpgradeType.SleepTime, 10);

        _manager.Initialize(new Running(), _stage, userData);
        for (var i = 0; i < 60 * 30; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _sound?.Dispose();
        _host?.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark(Description = "Machine manager frame, three Rainbow machines upgraded")]
    public int Frame()
    {
        _stage!.ClearRequests();
        _manager!.ManualUpdate(FrameTime);
        _host!.SelfUpdaters.UpdateAll(FrameTime);
        _diggers!.Tick(FrameTime);
        return _stage.RequestCount;
    }

    /// <summary>
    /// The two list-returning queries the machines make each frame (the laser's top cells, the station's active
    /// diggers), on their own: what of the frame's allocation belongs to them.
    /// </summary>
    [Benchmark(Description = "Top-cell and active-digger queries alone")]
    public int QueriesAlone() => _stage!.GetTopSandCellPositions(10).Count + _diggers!.GetActiveCharacters().Count;

    private static void Raise(UserData userData, MachineType machineType, MachineUpgradeType upgradeType, int level)
    {
        var entry = userData.sessionData!.GetMachineEntry(machineType)!;
        while (entry.GetUpgradeLevel(upgradeType) < level)
        {
            entry.IncrementUpgradeLevel(upgradeType);
        }
    }

    private sealed class Running : IMachineGame
    {
        public bool IsInitialized => true;
    }
}
