using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Game.Tests.Progress;
using Sandpit.Platform.Compute;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

/// <summary>
/// A headless pit: host, compute device, interface layer, a 1024 × 2048 display (8 units per cell), gem images and a
/// simulation over hand-made or generated chunks. <see cref="RunCycle"/> dispatches what is queued and delivers it.
/// </summary>
internal sealed class SandRig : IDisposable
{
    public const int Scale = 8;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sandpit-terrain-" + Guid.NewGuid().ToString("N"));

    public SandRig(UserData? userData = null, float fixedStep = 1f / 60f, TextureCacheData[]? shapes = null)
    {
        _ = Settings;
        Host = new HeadlessHost(folder, fixedStep: fixedStep);
        Device = ComputeDevice.Install(Host);
        Ui = UiSystem.Install(Host);
        var canvas = Ui.CreateCanvas("stage");
        var displayNode = canvas.Node.CreateChild("SandDisplay");
        displayNode.Size = new Vector2(W * Scale, H * Scale);
        Display = displayNode.AddComponent<RawImage>();
        GemRoot = displayNode.CreateChild("Gems");
        Program = SandChunkSimulation.CreateCpuProgram();
        Simulation = new SandChunkSimulation
        {
            _sandDisplay = Display,
            _sandCompute = Program,
            _computeDevice = Device,
            _gemTextureCaches = shapes ?? GemShapes(),
            _gemImageTemplate = MakeGemImageTemplate(canvas.Node),
            _gemRoot = GemRoot,
            _sequences = Host.Services.Sequences,
        };
        UserData = userData ?? new UserData();
    }

    public HeadlessHost Host { get; }

    public ComputeDevice Device { get; }

    public UiSystem Ui { get; }

    public RawImage Display { get; }

    public Node GemRoot { get; }

    public ComputeProgram Program { get; }

    public SandChunkSimulation Simulation { get; }

    public UserData UserData { get; }

    public FakeUserDataStore Store { get; } = new();

    /// <summary>Initialises the simulation and runs its first generation and set-up to the end.</summary>
    public SandRig Start()
    {
        Simulation.Initialize(Store, UserData);
        var sequence = Host.Services.Sequences.Start(Simulation.GenerateAsync());
        Assert.True(Host.StepUntil(() => sequence.IsDone, 2000), "The first generation did not end.");
        Assert.True(Simulation.isGenerated);
        return this;
    }

    /// <summary>Dispatches the queued requests and delivers the read-back (one frame later); then waits out any replenishment.</summary>
    public void RunCycle(float deltaTime = 1f / 60f)
    {
        Assert.False(Simulation.isRequestingReadback);
        Simulation.ManualUpdate(deltaTime);
        Assert.True(Simulation.isRequestingReadback);
        Host.Step();
        Assert.True(Host.StepUntil(() => !Simulation.isReplenishing && !Simulation.isRequestingReadback, 2000), "The cycle did not finish.");
    }

    public void Dig(int x, int y, float power) => Simulation.AddDigPosition(new GridPoint(x, y), power);

    /// <summary>The display cell at (x, y).</summary>
    public SandCell Cell(int x, int y) => Simulation._displayCells[(y * W) + x];

    public void Dispose()
    {
        Simulation.Release();
        Host.Dispose();
        Engine.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A gem image template with its rim, image, child image, glint and hidden life bar, as the scene builds it.</summary>
    public static GemImage MakeGemImageTemplate(Node parent)
    {
        var root = parent.CreateChild("GemImageTemplate");
        root.SetActive(false);
        var gem = root.AddComponent<GemImage>();
        gem._rimImage = root.CreateChild("Rim").AddComponent<RawImage>();
        gem._image = root.CreateChild("Image").AddComponent<RawImage>();
        gem._childImage = root.CreateChild("Child").AddComponent<Image>();
        gem._glintImage = root.CreateChild("Glint").AddComponent<Image>();
        var bar = root.CreateChild("LifeBar");
        bar.SetActive(false);
        gem._lifeSliderTemplate = bar.AddComponent<Slider>();
        return gem;
    }
}
