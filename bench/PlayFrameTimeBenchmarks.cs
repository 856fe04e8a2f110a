using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Sandpit.Bench;

/// <summary>
/// A long headless play from a new game: the scripted player throws diggers while the top sand is dug as a machine
/// would, so the window moves, chunks are dug out, the terrain is replenished and the game saves again and again.
/// Every frame is timed; the report gives the spread of all frames, of the frames that saved and of those that
/// replenished the terrain, and the memory in use at fixed game minutes. One run per benchmark: the distribution
/// is the result (printed and written beside the benchmark's own report), the run's total time only its cost.
/// </summary>
[Config(typeof(PlayRunConfig))]
public class PlayFrameTimeBenchmarks
{
    [Benchmark(Description = "headless play, 30 game minutes")]
    public int Play30Minutes() => PlayRun.Play(30, [10, 30]).Frames.Count;

    [Benchmark(Description = "headless play, 90 game minutes")]
    public int Play90Minutes() => PlayRun.Play(90, [10, 30, 90]).Frames.Count;
}

/// <summary>Exactly one run of the benchmark, no warm-up: a play is long and its first frames are part of what is measured.</summary>
internal sealed class PlayRunConfig : ManualConfig
{
    public PlayRunConfig()
    {
        AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithStrategy(RunStrategy.Monitoring)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithLaunchCount(1)
            .WithWarmupCount(0)
            .WithIterationCount(1));
        WithOptions(ConfigOptions.DisableOptimizationsValidator);
    }
}
