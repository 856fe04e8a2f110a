using BenchmarkDotNet.Attributes;
using Orvane.HyperCasual;
using Sandpit.Platform;

namespace Sandpit.Bench;

/// <summary>
/// Saving and loading a five-chunk progress (about 15 MB of JSON) through the system service:
/// the time a save holds the main thread, the time until it is on disk, and the load at start.
/// </summary>
// In process: the default toolchain looks for a project named after the assembly (Sandpit.Bench), which this one is not.
[InProcess]
[MemoryDiagnoser]
public class SaveUserDataBenchmarks
{
    private string folder = string.Empty;
    private SyntheticProgress progress = null!;
    private HeadlessHost host = null!;
    private SystemService service = null!;

    [GlobalSetup]
    public void GlobalSetup()
    {
        Log.MinimumSinkLevel = LogLevel.Error;
        folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-save-" + Guid.NewGuid().ToString("N"));
        progress = SyntheticProgress.Create(5);
        OpenService();
        if (!service.SaveUserData(progress.Write))
        {
            throw new InvalidOperationException("the first save failed");
        }

        service.Store!.Flush();
        OpenService();
        var loaded = service.LoadUserData(SyntheticProgress.Read);
        if (!loaded.SameAs(progress))
        {
            throw new InvalidOperationException("the progress did not load back equal");
        }

        Console.WriteLine($"// stored record: {new FileInfo(Path.Combine(Engine.Settings.Folder, SettingsStore.FileNameFor(SaveDataStore.Key))).Length / 1e6:F1} MB");
    }

    [GlobalCleanup]
    public void GlobalCleanup()
    {
        Close();
        Directory.Delete(folder, recursive: true);
    }

    [IterationSetup(Targets = [nameof(StartAndLoadUserData)])]
    public void FreshLaunch()
    {
        // A new engine on the same folder: nothing of the record is in memory yet.
        Close();
        host = new HeadlessHost(folder);
        service = new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper()));
    }

    [IterationCleanup(Targets = [nameof(SaveUserDataMainThread), nameof(SaveUserDataJsonWriterMainThread)])]
    public void WaitForTheDisk() => service.Store!.Flush();

    /// <summary>The main thread's share: write the progress straight in its escaped form into the record and hand it to the store's writer.</summary>
    [Benchmark]
    public bool SaveUserDataMainThread() => service.SaveUserData(progress.WriteEscaped);

    /// <summary>Until the store's Flush() returns: the record is durable on disk.</summary>
    [Benchmark]
    public bool SaveUserDataUntilFlushed()
    {
        var saved = service.SaveUserData(progress.WriteEscaped);
        service.Store!.Flush();
        return saved;
    }

    /// <summary>The same through a standard JSON writer streamed into the escaped form (one extra pass).</summary>
    [Benchmark]
    public bool SaveUserDataJsonWriterMainThread() => service.SaveUserData(progress.Write);

    /// <summary>A launch: read the stored record from disk, then build the progress from it.</summary>
    [Benchmark]
    public int StartAndLoadUserData()
    {
        service.ManualStart(AbTest.abTestEntries);
        return service.LoadUserData(SyntheticProgress.Read).chunks.Count;
    }

    private void OpenService()
    {
        Close();
        host = new HeadlessHost(folder);
        service = new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper()));
        service.ManualStart(AbTest.abTestEntries);
    }

    private void Close()
    {
        if (service is not null)
        {
            service.Dispose();
        }

        host?.Dispose();
    }
}
