using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sandpit.Platform.Core;

namespace Sandpit.Bench;

/// <summary>
/// Single frames of a three-chunk generation, the heaviest ones (picked by timing every frame of a run; the others
/// stay near a millisecond): 0 starts the run and 1 stands for the first frames that each make a chunk's cell array,
/// 10 and 30 are plain frames of the first two steps (32 rows each), 48 stamps the four largest blobs, 68 applies the
/// hardness map and makes the first gem attempt, 87 and 105 make the first attempts of chunks 1 and 2, and 123 cuts
/// the block into chunks.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class TerrainGenerationFrameBenchmarks
{
    private SequenceRunner runner = new();

    [Params(0, 1, 10, 30, 48, 68, 87, 105, 123)]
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
