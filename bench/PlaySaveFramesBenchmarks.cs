using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Orvane;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.ScriptedPlay;

namespace Sandpit.Bench;

/// <summary>
/// A long headless play (30 game minutes unless SANDPIT_PLAY_MINUTES says otherwise) of the real scene with the
/// scripted player, the top sand dug every tenth frame as a machine would, so chunks are dug out and replenished
/// again and again. Every frame is timed; the frames in which a save was handed over are picked out. The benchmark
/// itself is the whole run; the distribution of frames and save frames, and the process's memory at minutes 10, 30,
/// 60 and 90, are printed as it ends.
/// </summary>
[Config(typeof(OneRunConfig))]
public class PlaySaveFramesBenchmarks
{
    private static readonly int[] MemoryMinutes = [10, 30, 60, 90];

    [Benchmark(Description = "headless play, every frame timed")]
    public int Play()
    {
        var minutes = int.TryParse(Environment.GetEnvironmentVariable("SANDPIT_PLAY_MINUTES"), NumberStyles.None, CultureInfo.InvariantCulture, out var m) ? m : 30;
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-play-" + Guid.NewGuid().ToString("N"));
        Log.MinimumSinkLevel = LogLevel.Error;
        var host = new HeadlessHost(folder, fixedStep: 1f / 60f);
        try
        {
            var scene = GameScene.Build(host);
            var player = new ScriptedPlayer(scene, host.SetPointer);
            var store = scene.SystemService;
            var frames = new List<double>(minutes * 3600);
            var saveFrames = new List<double>();
            var watch = new Stopwatch();
            for (long frame = 0; frame < minutes * 3600L; frame++)
            {
                if (frame % 10 == 0 && scene.GameManager.IsInitialized)
                {
                    DigTopSand(scene.Simulation);
                }

                var saves = store.Store?.SavesHandedOver ?? 0;
                var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
                var replenishing = scene.Stage.isReplenishing;
                var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                var paused = GC.GetTotalPauseDuration();
                player.Tick();
                watch.Restart();
                host.Step(1);
                var ms = watch.Elapsed.TotalMilliseconds;
                frames.Add(ms);
                var saved = (store.Store?.SavesHandedOver ?? 0) > saves;
                if (saved)
                {
                    saveFrames.Add(ms);
                }

                // Every slow frame is named with what it held, so the cause can be told apart: a save, a collection,
                // a replenishment starting or finishing.
                if (ms > (saved ? 4 : 8))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// slow {(saved ? "save " : string.Empty)}frame {frame}: {ms:F2} ms, collections {GC.CollectionCount(0) - collections.Item1}/{GC.CollectionCount(1) - collections.Item2}/{GC.CollectionCount(2) - collections.Item3}, replenishing {replenishing} -> {scene.Stage.isReplenishing}, GC pause {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F1} ms, JIT {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods} methods in {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds:F1} ms"));
                }

                if (Array.IndexOf(MemoryMinutes, (int)((frame + 1) / 3600)) >= 0 && (frame + 1) % 3600 == 0)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// minute {(frame + 1) / 3600}: {Memory()}"));
                }
            }

            Console.WriteLine("// all frames: " + Distribution(frames));
            Console.WriteLine("// save frames: " + Distribution(saveFrames));
            Console.WriteLine("// frames over 8 ms: " + frames.Count(f => f > 8).ToString(CultureInfo.InvariantCulture));
            scene.Quit(host.Step);
            return frames.Count;
        }
        finally
        {
            host.Dispose();
            Sandpit.Platform.Core.Engine.Reset();
            MainThreadQueue.Clear();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Memory()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var info = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture, $"working set {process.WorkingSet64 / 1e6:F0} MB{ResidentKinds()}, managed heap {info.HeapSizeBytes / 1e6:F0} MB (live {GC.GetTotalMemory(false) / 1e6:F0} MB, committed {info.TotalCommittedBytes / 1e6:F0} MB), GC {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} {System.Runtime.GCSettings.LatencyMode}, youngest generation's budget at most {Convert.ToInt64(GC.GetConfigurationVariables().GetValueOrDefault("GCGen0MaxBudget", 0L), CultureInfo.InvariantCulture) / 1048576.0:F0} MB");
    }

    // Where the working set lies, on Linux: private memory (the heap, stacks, native buffers), mapped files (the
    // runtime and assemblies) and shared memory (the runtime's double-mapped code).
    private static string ResidentKinds()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return string.Empty;
        }

        var kinds = File.ReadLines(status)
            .Where(line => line.StartsWith("RssAnon:", StringComparison.Ordinal) || line.StartsWith("RssFile:", StringComparison.Ordinal) || line.StartsWith("RssShmem:", StringComparison.Ordinal))
            .Select(line => line.Split(':', 2) is var parts ? string.Create(CultureInfo.InvariantCulture, $"{parts[0][3..].ToLowerInvariant()} {long.Parse(parts[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1000:F0} MB") : line);
        return " (" + string.Join(", ", kinds) + ")";
    }

    private static string Distribution(List<double> times)
    {
        if (times.Count == 0)
        {
            return "none";
        }

        var sorted = times.Order().ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return string.Create(CultureInfo.InvariantCulture, $"{sorted.Length} frames, median {At(0.5):F2} ms, p90 {At(0.9):F2} ms, p99 {At(0.99):F2} ms, worst {sorted[^1]:F2} ms");
    }

    // As a helper machine would: the top sand cell of every column dug.
    private static void DigTopSand(SandChunkSimulation simulation)
    {
        var cells = simulation._displayCells;
        for (var x = 0; x < SandGrid.ChunkWidth; x++)
        {
            for (var y = 0; y < SandGrid.ChunkHeight; y++)
            {
                if (cells[(y * SandGrid.ChunkWidth) + x].Life >= 0.01f)
                {
                    simulation.AddDigPosition(new GridPoint(x, y), 40f);
                    break;
                }
            }
        }
    }

    /// <summary>One run, measured once.</summary>
    private sealed class OneRunConfig : ManualConfig
    {
        public OneRunConfig()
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
}
