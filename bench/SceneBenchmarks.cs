using BenchmarkDotNet.Attributes;
using Sandpit.Platform.UI;

namespace Sandpit.Bench;

/// <summary>
/// Building the draw list of 2,000 sprite nodes: the traversal (transforms, alpha, quads) that the
/// window host runs every frame before it streams the quads to the GPU.
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private readonly DrawList list = new();
    private SceneBuilder scene = null!;
    private Node moving = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new SceneBuilder();
        moving = scene.AddSprites(2000);
        scene.Step(10);
        SceneRenderer.Build(scene.Ui, list);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "draw list of 2,000 sprite nodes, all still")]
    public int Still()
    {
        SceneRenderer.Build(scene.Ui, list);
        return list.QuadCount;
    }

    [Benchmark(Description = "draw list of 2,000 sprite nodes, one group of 100 moving")]
    public int OneGroupMoving()
    {
        moving.AnchoredPosition = moving.AnchoredPosition with { X = -moving.AnchoredPosition.X - 1 };
        SceneRenderer.Build(scene.Ui, list);
        return list.QuadCount;
    }
}
