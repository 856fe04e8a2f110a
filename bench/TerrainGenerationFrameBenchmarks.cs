using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sandpit.Platform;

namespace Sandpit.Bench;

/// <summary>
/// Single frames of a three-chunk generation, the heaviest ones (picked by timing every frame of a run; the others
/// stay near a millisecond): 0 starts the run, 48 stamps the four largest blobs, 68 applies the hardness map and makes
/// the first gem attempt, 87 and 105 make the first attempts of chunks 1 and 2 (each also makes its chunk's cell
/// array) and 123 cuts the block into chunks.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class TerrainGenerationFrameBenchmarks
{
    private SequenceRunner runner = new();

    [Params(0, 48, 68, 87, 105, 123)]
    public int Frame { get; set; }

    [GlobalSetup]
    public void Setup() => TerrainGenerationRun.Prepare();

    [IterationSetup]
    public void AdvanceToFrame()
    {
        runner = new SequenceRunner();
        if (Frame == 0)
        {
            return;
        }

        runner.Start(TerrainGenerationRun.Start());
        for (var i = 1; i < Frame; i++)
        {
            runner.Tick();
        }
    }

    [Benchmark(Description = "One generation frame")]
    public void OneFrame()
    {
        if (Frame == 0)
        {
            runner.Start(TerrainGenerationRun.Start());
        }
        else
        {
            runner.Tick();
        }
    }
}
