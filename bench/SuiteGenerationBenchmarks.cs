using System.Collections;
using BenchmarkDotNet.Attributes;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;

namespace Sandpit.Bench;

/// <summary>Generating three chunks as the terrain does when it runs low, the whole run.</summary>
[Config(typeof(SuiteRunConfig))]
public class SuiteGenerationBenchmarks : SuiteGeneration
{
    [Benchmark(Description = "three-chunk generation, whole run")]
    public int WholeRun()
    {
        return new SuiteSteps(NewRun()).RunToEnd();
    }
}

/// <summary>
/// Each step of a three-chunk generation on its own: a step is what one frame carries while the game waits for
/// the terrain, so the longest step is the longest generation frame.
/// </summary>
[Config(typeof(SuiteFrameConfig))]
public class SuiteGenerationStepBenchmarks : SuiteGeneration
{
    private SuiteSteps? _run;

    [IterationSetup]
    public void NextStep() => _run ??= new SuiteSteps(NewRun());

    [Benchmark(Description = "three-chunk generation, one frame's step")]
    public void Step()
    {
        if (!_run!.Next())
        {
            _run = null;
        }
    }
}

/// <summary>A generator with the scene's gem shapes.</summary>
public abstract class SuiteGeneration
{
    private SuiteScene _scene = null!;
    private SandChunkGenerator _generator = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new SuiteScene(worstCase: false);
        var simulation = _scene.Scene.Simulation;
        _generator = new SandChunkGenerator(new GridPoint(SandGrid.ChunkWidth, SandGrid.ChunkHeight), (int)simulation.sandScale, simulation._gemTextureCaches);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    protected IEnumerator NewRun() =>
        _generator.GenerateChunks(4, 3, new UserData(), null, 3, 15, _scene.Scene.Simulation.GetGemEntryList(3, 3));
}
