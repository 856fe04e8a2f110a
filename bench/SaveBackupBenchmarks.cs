using BenchmarkDotNet.Attributes;
using Orvane.HyperCasual;
using Sandpit.Game.Comforts;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Sandpit.Bench;

/// <summary>
/// The rolling backup of a five-chunk progress (about 13 MB of JSON), as the save worker makes it from the bytes the
/// store has just written: compressed and written durably. The main thread has no share in it.
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class SaveBackupBenchmarks
{
    private string folder = string.Empty;
    private HeadlessHost host = null!;
    private SystemService service = null!;
    private byte[] record = [];

    [GlobalSetup]
    public void GlobalSetup()
    {
        Log.MinimumSinkLevel = LogLevel.Error;
        folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-backup-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(folder);
        service = new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper()));
        service.ManualStart([]);
        if (!service.SaveUserData(ProgressBenchmarkData.Create(5)))
        {
            throw new InvalidOperationException("the save failed");
        }

        record = service.Store!.ReadStored();
        Console.WriteLine($"// record: {record.Length / 1e6:F1} MB");
    }

    [GlobalCleanup]
    public void GlobalCleanup()
    {
        service.Dispose();
        host.Dispose();
        Engine.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "Stored record compressed and written durably on the worker")]
    public string? CompressAndWrite() => SaveBackups.Write(folder, record);
}
