/*
 * Times complete launches of the game on a headless host, each in its own copy of a template
 * folder. Setup leaves the template empty for a new player or plays a session into it for a
 * returning one. Every iteration copies the template, starts and closes the game there, then
 * deletes the copy. Start also keeps its own stopwatch readings, which Cleanup turns into printed
 * medians.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Orvane;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Storage;

namespace Sandpit.Bench;

/// <summary>
/// A start of the game, new and returning (a save of a few minutes' play): the time to the first frame and to the
/// first playable frame, with the stored progress parsed off the main thread as a window's start does it. The
/// benchmark is the whole start; the two times of every start are printed as the run ends.
/// </summary>
[Config(typeof(SuiteRunConfig))]
public class StartUpBenchmarks
{
    /// <summary>
    /// Start adds an entry on each call, warm-up included, so the printed count exceeds the
    /// measured iterations.
    /// </summary>
    private readonly List<(double First, double Playable, int Frames)> _starts = [];
    private string _template = string.Empty;
    private string _folder = string.Empty;

    [Params(false, true)]
    public bool Returning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumSinkLevel = LogLevel.Error;
        _template = Path.Combine(Path.GetTempPath(), "sandpit-bench-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_template);
        if (!Returning)
        {
            return;
        }

        // A few minutes of play with the top sand dug, so the save holds several chunks.
        var host = new HeadlessHost(_template, fixedStep: 1f / 60f);
        var scene = GameScene.Build(host);
        // 5 * 3600 is 18,000 frames, which at 1/60 s each is 300 s of game time.
        for (var frame = 0; frame < 5 * 3600; frame++)
        {
            if (frame % 10 == 0 && scene.GameManager.IsInitialized)
            {
                DigTopSand(scene.Simulation);
            }

            host.Step(1);
        }

        // Quitting and closing come first, so the size below is read after the session has ended.
        scene.Quit(host.Step);
        Close(host);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// returning save: {new DirectoryInfo(SettingsStore.FolderFor(_template)).GetFiles().Sum(f => f.Length) / 1e6:F1} MB"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Each column is sorted by itself, so the medians may come from different starts; with 17
        // entries, index 8 is the ninth smallest.
        var first = _starts.Select(s => s.First).Order().ToArray();
        var playable = _starts.Select(s => s.Playable).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {(Returning ? "returning" : "new")} player, {_starts.Count} starts: first frame median {first[first.Length / 2]:F1} ms, first playable frame median {playable[playable.Length / 2]:F1} ms, frames drawn before it {_starts.Select(s => s.Frames).Order().ElementAt(_starts.Count / 2)}"));
        Directory.Delete(_template, recursive: true);
    }

    [IterationSetup]
    public void FreshFolder()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-start-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(_template, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_folder, Path.GetRelativePath(_template, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        // An empty template copies nothing, so the folder has to be created here for a new player.
        Directory.CreateDirectory(_folder);
    }

    [IterationCleanup]
    public void RemoveFolder() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Description = "start until the first playable frame")]
    public int Start()
    {
        var watch = Stopwatch.StartNew();
        var host = new HeadlessHost(_folder, fixedStep: 1f / 60f);
        var scene = GameScene.Build(host);
        scene.GameManager._loadInBackground = true;
        host.Step(1);
        var first = watch.Elapsed.TotalMilliseconds;
        var frames = 1;
        // The cap stops the wait if initialisation never comes; the first frame, stepped above, is
        // already counted.
        while (!scene.GameManager.IsInitialized && frames < 100_000)
        {
            host.Step(1);
            frames++;
        }

        _starts.Add((first, watch.Elapsed.TotalMilliseconds, frames));
        // Shutting down falls after the recorded times but inside the benchmark's own figure.
        scene.Quit(host.Step);
        Close(host);
        return frames;
    }

    /// <summary>
    /// Starts share one process, so static engine state and queued main-thread work are cleared
    /// before the next.
    /// </summary>
    private static void Close(HeadlessHost host)
    {
        host.Dispose();
        Sandpit.Platform.Core.Engine.Reset();
        MainThreadQueue.Clear();
    }

    /// <summary>
    /// Requests one dig per column, at the first cell from y = 0 with Life of at least 0.01. Cells
    /// lie row by row: x = 3, y = 2 is index 2 * ChunkWidth + 3.
    /// </summary>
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
}
