using BenchmarkDotNet.Attributes;
using Sandpit.Platform.UI;

namespace Sandpit.Bench;

/// <summary>
/// Whole headless frames of an idle scene of 500 nodes (flip-books animating, labels, gauges) with the
/// frame's draw list; once the scene has settled a frame should allocate nothing.
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class SceneIdleBenchmarks
{
    private readonly DrawList list = new();
    private SceneBuilder scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new SceneBuilder();
        scene.AddIdleScene(500);
        scene.Step(120);
        SceneRenderer.Build(scene.Ui, list);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "idle 500-node scene: headless frame and draw list")]
    public int Frame()
    {
        scene.Step();
        SceneRenderer.Build(scene.Ui, list);
        return list.QuadCount;
    }

    [Benchmark(Description = "idle 500-node scene: interface work of a frame (pointer, tweens, flip-books, draw list)")]
    public int InterfaceOnly()
    {
        scene.Ui.DispatchPointer();
        scene.Host.SelfUpdaters.UpdateAll(1f / 60f);
        scene.Ui.AfterSequences(1f / 60f);
        SceneRenderer.Build(scene.Ui, list);
        return list.QuadCount;
    }
}
