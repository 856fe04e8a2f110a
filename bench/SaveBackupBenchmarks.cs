using BenchmarkDotNet.Attributes;
using Orvane.HyperCasual;
using Sandpit.Game;
using Sandpit.Platform;

namespace Sandpit.Bench;

/// <summary>
/// The rolling backup of a five-chunk progress (about 13 MB of JSON): what each save costs the main thread (one copy of
/// the stored progress) and what the worker then does (the record put together, compressed and written durably).
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class SaveBackupBenchmarks
{
    private string folder = string.Empty;
    private HeadlessHost host = null!;
    private SystemService service = null!;

    [GlobalSetup]
    public void GlobalSetup()
    {
        Log.MinimumSinkLevel = LogLevel.Error;
        folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-backup-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(folder);
        service = new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper()));
        service.ManualStart([]);
        if (!service.SaveUserDataEscapedBody(ProgressBenchmarkData.Create(5).WriteJsonEscapedBody))
        {
            throw new InvalidOperationException("the save failed");
        }

        Console.WriteLine($"// record: {SaveBackups.Snapshot(service.Data!).Length / 1e6:F1} MB");
    }

    [GlobalCleanup]
    public void GlobalCleanup()
    {
        service.Dispose();
        host.Dispose();
        Engine.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "Capture of a save on the main thread")]
    public void Capture() => SaveBackups.Capture.Of(service.Data!).Release();

    [Benchmark(Description = "Record built, compressed and written durably on the worker")]
    public string? BuildCompressAndWrite()
    {
        var capture = SaveBackups.Capture.Of(service.Data!);
        try
        {
            return SaveBackups.Write(Path.Combine(folder, "backups"), capture.Build());
        }
        finally
        {
            capture.Release();
        }
    }
}
