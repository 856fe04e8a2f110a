using BenchmarkDotNet.Attributes;
using Orvane.HyperCasual;
using Sandpit.Game;
using Sandpit.Platform;

namespace Sandpit.Bench;

/// <summary>
/// The rolling backup of a five-chunk progress (about 15 MB of JSON): the copy of the record that each save costs
/// the main thread, and the compression and durable write that the worker does with it.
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
        if (!service.SaveUserData(SyntheticProgress.Create(5).Write))
        {
            throw new InvalidOperationException("the save failed");
        }

        record = SaveBackups.Snapshot(service.Data!);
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

    [Benchmark(Description = "Snapshot of the record on the main thread")]
    public int Snapshot() => SaveBackups.Snapshot(service.Data!).Length;

    [Benchmark(Description = "Gzip and durable write on the worker")]
    public string? CompressAndWrite() => SaveBackups.Write(Path.Combine(folder, "backups"), record);
}
