using BenchmarkDotNet.Attributes;
using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Storage;

namespace Sandpit.Bench;

/// <summary>
/// The game's own save of its heaviest state (five chunks): the share that holds the main thread (a snapshot of the
/// progress handed to the save worker) and the time until the worker has it on disk, backup included.
/// </summary>
[Config(typeof(SuiteRunConfig))]
public class SuiteSaveBenchmarks
{
    private SuiteScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new SuiteScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [IterationCleanup(Target = nameof(SaveMainThread))]
    public void WaitForTheDisk() => _scene.Scene.SystemService.Store!.Flush();

    [Benchmark(Description = "game save, main thread's share")]
    public bool SaveMainThread() => _scene.Scene.GameManager.SaveProgress();

    [Benchmark(Description = "game save, until durable on disk")]
    public bool SaveUntilDurable()
    {
        var saved = _scene.Scene.GameManager.SaveProgress();
        _scene.Scene.SystemService.Store!.Flush();
        return saved;
    }
}

/// <summary>A launch on the heaviest state's save: the record read from disk and the five-chunk progress built from it.</summary>
[Config(typeof(SuiteRunConfig))]
public class SuiteLoadBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-load-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private SystemService? _service;

    [GlobalSetup]
    public void Setup()
    {
        using (var scene = new SuiteScene())
        {
            scene.Scene.GameManager.SaveProgress();
            scene.Scene.SystemService.Store!.Flush();
            foreach (var file in Directory.GetFiles(Path.Combine(scene.Host.Services.Settings.Folder)))
            {
                Directory.CreateDirectory(SettingsStore.FolderFor(_folder));
                File.Copy(file, Path.Combine(SettingsStore.FolderFor(_folder), Path.GetFileName(file)));
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Close();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup]
    public void FreshLaunch()
    {
        Close();
        _host = new HeadlessHost(_folder);
        _service = new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper()));
    }

    [Benchmark(Description = "game load at launch (read the record, build the progress)")]
    public int Load()
    {
        _service!.ManualStart(AbTest.abTestEntries);
        return _service.LoadUserData(utf8 => UserData.TryParse(utf8, out var data, out _) ? data : null).sandChunks.Count;
    }

    private void Close()
    {
        _service?.Dispose();
        _host?.Dispose();
        Engine.Reset();
        Vibrator.ResetInstance();
        MainThreadQueue.Clear();
    }
}
