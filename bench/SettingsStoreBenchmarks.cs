/*
 * Times a settings store that holds one long random-digit string in its own temp folder. Setup
 * writes and flushes the value once, so the read benchmark finds it on disk, and the two save
 * benchmarks then set and save the same value again through the shared store. The saving
 * benchmarks differ only in whether Flush falls inside the timed method.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Engines;
using Sandpit.Platform.Storage;

namespace Sandpit.Bench;

/// <summary>
/// The settings store with one 15 MB value, the size of a five-chunk progress record: how long Save()
/// holds the caller, how long until the value is durable, and how long reading it back at start takes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class SettingsStoreBenchmarks
{
    private const string Key = "Orvane.HyperCasual.SystemService.SaveData";
    private string folder = string.Empty;
    private string value = string.Empty;
    private SettingsStore? store;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "sandpit-bench", Guid.NewGuid().ToString("N"));
        // The fixed seed gives the same digits on every run; 15 * 1024 * 1024 makes 15,728,640
        // characters.
        var random = new Random(15);
        var chars = new char[15 * 1024 * 1024];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)('0' + random.Next(10));
        }

        value = new string(chars);
        store = new SettingsStore(folder);
        store.SetString(Key, value);
        store.Save();
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Waits outside the timing, so a write still pending from one iteration does not overlap the
    /// next.
    /// </summary>
    [IterationCleanup(Target = nameof(SaveHoldsCaller))]
    public void WaitForWriter() => store!.Flush();

    [Benchmark(Description = "Save() of 15 MB, time on the calling thread")]
    public void SaveHoldsCaller()
    {
        store!.SetString(Key, value);
        store.Save();
    }

    [Benchmark(Description = "Save() then Flush() of 15 MB, until durable")]
    public void SaveUntilDurable()
    {
        store!.SetString(Key, value);
        store.Save();
        store.Flush();
    }

    [Benchmark(Description = "Read 15 MB back at start (new store, first Get)")]
    public int ReadBackAtStart()
    {
        // Disposing this second store is part of the measured time.
        using var reopened = new SettingsStore(folder);
        return reopened.GetString(Key).Length;
    }
}
