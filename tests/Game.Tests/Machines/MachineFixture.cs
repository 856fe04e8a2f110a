/*
 * Wires real machines to fake surroundings and exposes each part so that tests can drive and
 * inspect it. The constructor builds everything but leaves the manager uninitialised; a test then
 * calls Initialize, usually Grant for the machine it needs, and Step to let frames pass. The
 * static builders below supply master data and sprites whose values and names differ by grade,
 * which lets a test see the grade a machine is using. Dispose must run to stop the sound and host
 * and clear the temporary folder.
 */
using System.Numerics;
using Orvane;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Tests.Model;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;
using Sandpit.TestSupport;

namespace Sandpit.Game.Tests.Machines;

/// <summary>
/// The three machines built by the scene builder on a headless host with the interface layer, a fake pit,
/// a fake digger list, a started sound manager on a recording device and a fresh session whose machines
/// are locked. Frames are 1/16 s so that timers land on frame boundaries. The host drives the sound
/// manager and then the machine manager each frame; flip-books run as the host's self-updating widgets.
/// </summary>
internal sealed class MachineFixture : IDisposable
{
    /// <summary>
    /// Sixteen frames make a second, which is why tests write limits such as 16 * 20 for 20 s.
    /// </summary>
    public const float FrameTime = 1f / 16f;

    /// <summary>
    /// One sheet serves all sprites. At 256 by 16 it holds sixteen frames of 16 by 16, so a list of
    /// up to sixteen stays within it.
    /// </summary>
    private static readonly Texture Sheet = new("machines", 256, 16);
    private readonly TempFolder _temp = new("machines", create: false);

    /// <summary>
    /// An argument left null gets the full default set, so a test passes only the library it wants
    /// to vary.
    /// </summary>
    public MachineFixture(MachineMasterLibrary? master = null, SpriteLibrary? sprites = null, CaptureDroneSpriteLibrary? droneSprites = null)
    {
        Host = new HeadlessHost(Path.Combine(_temp.Path, "data"), fixedStep: FrameTime);
        Audio = new RecordingAudioDevice();
        // Installed before Sound.ManualStart below, so that the sound manager starts on the
        // recording device.
        Host.InstallAudio(Audio);
        Ui = UiSystem.Install(Host);
        Canvas = Ui.CreateCanvas("StageCanvas");
        CharacterLayer = Canvas.Node.CreateChild("Characters");
        // Raises the layer above the canvas origin, so canvas and layer coordinates differ and a
        // test has to convert between them.
        CharacterLayer.AnchoredPosition = new Vector2(0f, 380f);
        WaitingArea = Canvas.Node.CreateChild("WaitingArea");
        Stage = new FakeStage(CharacterLayer);
        Settings = SessionFixture.LiveSettings();
        UserData = SessionFixture.StartedProgress(Settings);

        Sound = new SoundManager();
        Sound.ManualStart();

        Master = master ?? Masters();
        SpriteLibrary = sprites ?? Sprites();
        DroneSprites = droneSprites ?? DroneSpriteLibrary();
        var builder = new MachineSceneBuilder(SpriteLibrary, DroneSprites, Master);
        Manager = builder.Build(Canvas.Node, Diggers);
        // The builder's order is fixed at gun, laser, station. If it changed, these casts would
        // throw and fail every test that uses the fixture.
        Gun = (MachineShooter)Manager.machines[0]!;
        Laser = (MachineLaserLancher)Manager.machines[1]!;
        Station = (MachineDrone)Manager.machines[2]!;

        Host.AddDriver(Sound.ManualUpdate);
        Host.AddDriver(dt => Manager.ManualUpdate(dt));
    }

    public HeadlessHost Host { get; }

    public RecordingAudioDevice Audio { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public Node CharacterLayer { get; }

    public Node WaitingArea { get; }

    public FakeStage Stage { get; }

    public FakeGame Game { get; } = new();

    /// <summary>
    /// Set by its initialiser, which runs before the constructor body, so the list already exists
    /// when it is passed to the builder.
    /// </summary>
    public FakeDiggers Diggers { get; } = new();

    public GameSettingsManager Settings { get; }

    public UserData UserData { get; }

    public SoundManager Sound { get; }

    public MachineMasterLibrary Master { get; }

    public SpriteLibrary SpriteLibrary { get; }

    public CaptureDroneSpriteLibrary DroneSprites { get; }

    public MachineManager Manager { get; }

    public MachineShooter Gun { get; }

    public MachineLaserLancher Laser { get; }

    public MachineDrone Station { get; }

    /// <summary>
    /// Expects a session that holds an entry for the machine; the null marks only silence the
    /// compiler, so a missing session throws here.
    /// </summary>
    public MachineEntry Entry(MachineType machineType) => UserData.sessionData!.GetMachineEntry(machineType)!;

    /// <summary>
    /// Left to the test so that it can fill the stage or change Game before the machines see them.
    /// </summary>
    public void Initialize() => Manager.Initialize(Game, Stage, UserData);

    /// <summary>What a granted machine reward does: raise the grade, hand the entry over, then unlock.</summary>
    public void Grant(MachineType machineType)
    {
        var entry = Entry(machineType);
        // Each call climbs one grade: the first leaves a fresh machine at Blue, and a second call
        // would raise it again.
        entry.rarity++;
        Manager.UpdateData(entry);
        Manager.UnlockMachine(machineType);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public FakeDigger AddDigger(CharacterClass characterClass, CharacterState state, Vector2 position)
    {
        // The digger starts under the waiting area, outside the pit's layer, and machines can find
        // it once it is in Active.
        var digger = new FakeDigger(WaitingArea, characterClass, state, position);
        Diggers.Active.Add(digger);
        return digger;
    }

    public void Dispose()
    {
        Sound.Dispose();
        Host.Dispose();
        // Removed last, because the host's data folder lies inside it.
        _temp.Dispose();
    }

    /// <summary>A frame list that names its owner and grade, so a test can tell which list is on show.</summary>
    public static Sprite[] Frames(string owner, Rarity rarity, int count = 3) =>
        [.. Enumerable.Range(0, count).Select(i => new Sprite($"{owner}_{rarity}_{i}", Sheet, new RectF(i * 16, 0, 16, 16), new Vector2(0.5f, 0.5f)))];

    /// <summary>Every machine at every grade; the parameters are the ones the tests reason with.</summary>
    public static MachineMasterLibrary Masters(int gunInterval = 50, int gunPower = 20, int gunRadius = 2,
        int laserInterval = 500, int laserPower = 20, int laserCount = 3,
        int drones = 2, int droneSpeed = 800, int sleepTime = 3)
    {
        var library = new MachineMasterLibrary();
        for (var rarity = Rarity.Blue; rarity <= Rarity.Rainbow; rarity++)
        {
            // Zero at Blue, so that grade carries the parameters unchanged. Each later grade adds
            // one to arg2, so a drone speed of 800 becomes 801 at the next grade and the two can
            // be told apart.
            var g = (int)rarity - 1;
            library.master.Add(new MachineMasterData { machineType = MachineType.MachineGun, rarity = rarity, arg1 = gunInterval, arg2 = gunPower + g, arg3 = gunRadius });
            library.master.Add(new MachineMasterData { machineType = MachineType.PointLaser, rarity = rarity, arg1 = laserInterval, arg2 = laserPower + g, arg3 = laserCount });
            library.master.Add(new MachineMasterData { machineType = MachineType.CaptureDrone, rarity = rarity, arg1 = drones, arg2 = droneSpeed + g, arg3 = sleepTime });
        }

        return library;
    }

    public static SpriteLibrary Sprites(params MachineType[] only)
    {
        // With no arguments all three machines get sprites; naming some leaves the others without
        // a sprite set.
        var kinds = only.Length > 0 ? only : [MachineType.MachineGun, MachineType.PointLaser, MachineType.CaptureDrone];
        return new SpriteLibrary
        {
            machineSpriteSets = [.. kinds.Select(kind => new SpriteLibrary.MachineSpriteSetPair
            {
                machineType = kind,
                spriteSet = new MachineSpriteSet
                {
                    spriteSets = [.. Enum.GetValues<Rarity>().Where(r => r != Rarity.None).Select(r => new MachineSpriteSet.RaritySprites { rarity = r, sprites = Frames(kind.ToString(), r) })],
                },
            })],
        };
    }

    public static CaptureDroneSpriteLibrary DroneSpriteLibrary()
    {
        var library = new CaptureDroneSpriteLibrary();
        foreach (var state in Enum.GetValues<CaptureDroneSprite.SpriteState>())
        {
            // None is left out because it is no real grade, so a lookup for it finds no entry in
            // this library.
            foreach (var rarity in Enum.GetValues<Rarity>().Where(r => r != Rarity.None))
            {
                library._droneSprites.Add(new CaptureDroneSprite { state = state, rarity = rarity, sprites = Frames("Drone" + state, rarity, 4) });
            }
        }

        return library;
    }
}
