using BenchmarkDotNet.Attributes;
using Sandpit.Platform.Raylib;

namespace Sandpit.Bench;

/// <summary>
/// Frames in the real window at 1080 x 1920: 2,000 sprite nodes, or the idle 500-node scene (flip-books,
/// labels with colour markup, radial gauges) (run under a virtual display:
/// xvfb-run -a -s "-screen 0 1200x2000x24"). Runs in the benchmark's own process, frame-rate cap off.
/// Without a display the setup fails and the benchmark reports no figure.
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class SceneWindowBenchmarks
{
    private SceneBuilder scene = null!;
    private RaylibUiDrawer drawer = null!;

    [Params("2,000 sprites", "idle 500 nodes")]
    public string Scene { get; set; } = "2,000 sprites";

    [GlobalSetup]
    public void Setup()
    {
        RaylibHost? window = null;
        scene = new SceneBuilder(SceneBuilder.NewFolder(), folder => window = new RaylibHost(folder, new RaylibHostOptions { Width = 1080, Height = 1920, MultiSample = false, Title = "Sandpit bench" }));
        drawer = RaylibUiDrawer.Install(window!, scene.Ui);
        scene.Host.Services.Clock.TargetFrameRate = 0;
        if (Scene.StartsWith("idle", StringComparison.Ordinal))
        {
            scene.AddIdleScene(500);
        }
        else
        {
            scene.AddSprites(2000);
        }

        scene.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        drawer.Dispose();
        scene.Dispose();
    }

    [Benchmark(Description = "window frame at 1080 x 1920")]
    public int WindowFrame()
    {
        scene.Host.RunFrame(1.0 / 60.0);
        return drawer.LastFrame.QuadCount;
    }
}
