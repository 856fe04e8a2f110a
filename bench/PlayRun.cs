using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.ScriptedPlay;

namespace Sandpit.Bench;

/// <summary>
/// Plays a new game headless at 60 frames a second of game time and times every frame (the scripted player's move
/// and the host's frame). A frame is a save frame when the save store handed a save to its worker in it, and a
/// replenishment frame when the terrain was being replenished before or after it.
/// </summary>
internal static class PlayRun
{
    public const int FramesPerSecond = 60;

    public static PlayReport Play(int gameMinutes, int[] memoryMinutes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-play-" + Guid.NewGuid().ToString("N"));
        var frames = new List<PlayFrame>(gameMinutes * 60 * FramesPerSecond + 1000);
        var memory = new List<PlayMemory>();
        var wall = Stopwatch.StartNew();
        Log.MinimumSinkLevel = LogLevel.Error;
        // One seed for the terrain and the draws of the game, so two runs (before and after a change) play alike.
        RandomSource.Shared.InitState(1);
        var host = new HeadlessHost(folder, fixedStep: 1f / FramesPerSecond);
        var scene = GameScene.Build(host);
        try
        {
            var player = new ScriptedPlayer(scene, host.SetPointer);
            var lastSaves = SavesHandedOver(scene);
            var total = (long)gameMinutes * 60 * FramesPerSecond;
            var nextMemory = 0;
            for (long frame = 0; frame < total; frame++)
            {
                var simulation = scene.Simulation;
                var replenishingBefore = scene.Stage.isReplenishing;
                var started = Stopwatch.GetTimestamp();
                if (frame % 10 == 0 && scene.GameManager.IsInitialized)
                {
                    // The helper's digging is part of the frame a machine would dig in.
                    DigTopSand(simulation);
                }

                player.Tick();
                host.Step(1);
                var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;

                var saves = SavesHandedOver(scene);
                var saved = saves != lastSaves;
                lastSaves = saves;
                var kind = (saved ? PlayFrameKind.Save : PlayFrameKind.Play)
                    | (replenishingBefore || scene.Stage.isReplenishing ? PlayFrameKind.Replenishment : PlayFrameKind.Play)
                    | (scene.GameManager.IsInitialized ? PlayFrameKind.Play : PlayFrameKind.StartUp);
                frames.Add(new PlayFrame(frame, elapsed, kind));

                if (nextMemory < memoryMinutes.Length && frame + 1 == (long)memoryMinutes[nextMemory] * 60 * FramesPerSecond)
                {
                    memory.Add(PlayMemory.Measure(memoryMinutes[nextMemory], scene.GameManager.userData?.sandChunks.Count ?? 0));
                    nextMemory++;
                }
            }

            var report = new PlayReport(gameMinutes, frames, memory, wall.Elapsed.TotalSeconds, GcSettings());
            report.Print(Console.Out);
            report.WriteFiles(ReportFolder());
            return report;
        }
        finally
        {
            scene.SystemService.Dispose();
            host.Dispose();
            Engine.Reset();
            Vibrator.ResetInstance();
            MainThreadQueue.Clear();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Where the report files go: SANDPIT_PLAY_REPORTS when set (the performance suite points it at its results), else
    /// BenchmarkDotNet's default results folder under the working directory.
    /// </summary>
    private static string ReportFolder() =>
        Environment.GetEnvironmentVariable("SANDPIT_PLAY_REPORTS") is { Length: > 0 } folder
            ? folder
            : Path.Combine(Directory.GetCurrentDirectory(), "BenchmarkDotNet.Artifacts", "results");

    /// <summary>The saves the save store has handed to its worker so far: each save, the framework's own included.</summary>
    private static long SavesHandedOver(GameScene scene) => scene.SystemService.Store?.SavesHandedOver ?? 0;

    /// <summary>Digs the top solid cell of every column, as a machine working the whole width would.</summary>
    private static void DigTopSand(SandChunkSimulation simulation)
    {
        var cells = simulation._displayCells;
        for (var x = 0; x < SandGrid.ChunkWidth; x++)
        {
            for (var y = 0; y < SandGrid.ChunkHeight; y++)
            {
                if (cells[(y * SandGrid.ChunkWidth) + x].IsSolid)
                {
                    simulation.AddDigPosition(new GridPoint(x, y), 40f);
                    break;
                }
            }
        }
    }

    // What the runtime applied, not what the project asked for: a setting it does not know is dropped without a word.
    private static string GcSettings()
    {
        var applied = GC.GetConfigurationVariables();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{(GCSettings.IsServerGC ? "server" : "workstation")} GC, concurrent {!AppContext.TryGetSwitch("System.GC.Concurrent", out var concurrent) || concurrent}, latency mode {GCSettings.LatencyMode}, conserve memory {applied.GetValueOrDefault("GCConserveMem")}, youngest generation's budget at most {Convert.ToInt64(applied.GetValueOrDefault("GCGen0MaxBudget", 0L), CultureInfo.InvariantCulture) / 1048576.0:F0} MB, {Environment.ProcessorCount} processors");
    }
}

/// <summary>What a frame did besides playing; a frame can save while it replenishes the terrain.</summary>
[Flags]
internal enum PlayFrameKind
{
    Play = 0,
    StartUp = 1,
    Save = 2,
    Replenishment = 4,
}

internal readonly record struct PlayFrame(long Index, double Milliseconds, PlayFrameKind Kind);

/// <summary>Managed heap after a full collection and the working set, at a game minute.</summary>
internal readonly record struct PlayMemory(int Minute, long Managed, long WorkingSet, int Chunks)
{
    public static PlayMemory Measure(int minute, int chunks)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var managed = GC.GetTotalMemory(true);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return new PlayMemory(minute, managed, process.WorkingSet64, chunks);
    }
}
