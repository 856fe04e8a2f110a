using BenchmarkDotNet.Attributes;
using Orvane.HyperCasual;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Sandpit.Bench;

/// <summary>
/// Saving and loading the game's own five-chunk progress (about 13 MB of JSON) through the system service:
/// the time a save holds the main thread (a snapshot handed to the save worker), the time until it is on disk (the
/// worker's text, the durable write and the backup), and the load at start.
/// </summary>
[InProcess]
[MemoryDiagnoser]
[MedianColumn]
public class SaveUserDataBenchmarks
{
    private string folder = string.Empty;
    private UserData progress = null!;
    private HeadlessHost host = null!;
    private SystemService service = null!;

    [GlobalSetup]
    public void GlobalSetup()
    {
        Log.MinimumSinkLevel = LogLevel.Error;
        folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-save-" + Guid.NewGuid().ToString("N"));
        progress = ProgressBenchmarkData.Create(5);
        OpenService();
        if (!service.SaveUserData(progress))
        {
            throw new InvalidOperationException("the first save failed");
        }

        service.Store!.Flush();
        OpenService();
        var loaded = service.LoadUserData(Read);
        if (loaded.ToJson() != progress.ToJson())
        {
            throw new InvalidOperationException("the progress did not load back equal");
        }

        Console.WriteLine($"// stored record: {service.Store!.ReadStored().Length / 1e6:F1} MB");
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

    [IterationCleanup(Targets = [nameof(SaveUserDataMainThread)])]
    public void WaitForTheDisk() => service.Store!.Flush();

    /// <summary>The main thread's share: the snapshot of the progress handed to the save worker.</summary>
    [Benchmark]
    public bool SaveUserDataMainThread() => service.SaveUserData(progress);

    /// <summary>Until the store's Flush() returns: the record is durable on disk.</summary>
    [Benchmark]
    public bool SaveUserDataUntilFlushed()
    {
        var saved = service.SaveUserData(progress);
        service.Store!.Flush();
        return saved;
    }

    /// <summary>A launch: read the stored record from disk, then build the progress from it.</summary>
    [Benchmark]
    public int StartAndLoadUserData()
    {
        service.ManualStart(AbTest.abTestEntries);
        return service.LoadUserData(Read).sandChunks.Count;
    }

    private static UserData? Read(ReadOnlySpan<byte> utf8) => UserData.TryParse(utf8, out var data, out _) ? data : null;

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
