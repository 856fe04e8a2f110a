using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sandpit.Platform.Core;

namespace Sandpit.Bench;

/// <summary>The total CPU time of a whole three-chunk generation, every frame of it run back to back.</summary>
[MemoryDiagnoser]
[MaxColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class TerrainGenerationBenchmarks
{
    [GlobalSetup]
    public void Setup() => TerrainGenerationRun.Prepare();

    [Benchmark(Description = "Whole three-chunk generation")]
    public int WholeRun()
    {
        var runner = new SequenceRunner();
        var run = runner.Start(TerrainGenerationRun.Start());
        var frames = 1;
        while (!run.IsDone)
        {
            runner.Tick();
            frames++;
        }

        return frames;
    }
}
