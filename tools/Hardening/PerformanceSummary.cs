using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Sandpit.Hardening;

/// <summary>
/// Writes the performance page from the benchmark suite's full JSON reports: per benchmark the median and 99th
/// percentile of single measurements, the bytes allocated per operation, the ratios against Newtonsoft.Json, each
/// against its budget; and the memory in use after ten minutes of play, measured here.
/// </summary>
public static class PerformanceSummary
{
    private sealed record Row(string Name, double MedianMs, double P99Ms, double MaxMs, double MeanMs, long Allocated, int Samples);

    public static string Write(string resultsFolder, string outputPath, string command)
    {
        var rows = new List<Row>();
        foreach (var file in Directory.GetFiles(resultsFolder, "*-report-full*.json"))
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var benchmark in document.RootElement.GetProperty("Benchmarks").EnumerateArray())
            {
                var samples = benchmark.GetProperty("Measurements").EnumerateArray()
                    .Where(m => m.GetProperty("IterationMode").GetString() == "Workload" && m.GetProperty("IterationStage").GetString() == "Actual")
                    .Select(m => m.GetProperty("Nanoseconds").GetDouble() / m.GetProperty("Operations").GetInt64() / 1e6)
                    .OrderBy(v => v)
                    .ToArray();
                if (samples.Length == 0)
                {
                    continue;
                }

                var allocated = benchmark.TryGetProperty("Memory", out var memory) && memory.ValueKind == JsonValueKind.Object
                    ? memory.GetProperty("BytesAllocatedPerOperation").GetInt64()
                    : -1;
                var name = benchmark.TryGetProperty("MethodTitle", out var title) ? title.GetString()! : benchmark.GetProperty("Method").GetString()!;
                rows.Add(new Row(name.Trim('\''), Percentile(samples, 50), Percentile(samples, 99), samples[^1], samples.Average(), allocated, samples.Length));
            }
        }

        var memoryNote = MeasureMemory();
        var page = new StringBuilder();
        page.AppendLine("# Performance");
        page.AppendLine();
        page.AppendLine("Measured with BenchmarkDotNet on the development machine (15 cores, no GPU; the dig routine runs on the CPU), headless, Release build. Regenerate with:");
        page.AppendLine();
        page.AppendLine("```");
        page.AppendLine(command);
        page.AppendLine("```");
        page.AppendLine();
        page.AppendLine("Frame-like benchmarks take one frame per measurement, so the median and the 99th percentile are those of single frames.");
        page.AppendLine();
        page.AppendLine("| benchmark | median ms | p99 ms | max ms | allocated bytes/op | samples | budget | met |");
        page.AppendLine("|---|---:|---:|---:|---:|---:|---|---|");
        foreach (var row in rows.OrderBy(r => r.Name, StringComparer.Ordinal))
        {
            var (budget, met) = Budget(row);
            page.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {row.Name} | {row.MedianMs:F3} | {row.P99Ms:F3} | {row.MaxMs:F3} | {(row.Allocated < 0 ? "-" : row.Allocated.ToString("N0", CultureInfo.InvariantCulture))} | {row.Samples} | {budget} | {met} |"));
        }

        page.AppendLine();
        page.AppendLine("| against Newtonsoft.Json (same layout, same run) | game | Newtonsoft | ratio | budget | met |");
        page.AppendLine("|---|---:|---:|---:|---|---|");
        foreach (var (label, game, other, need) in new[] { ("serialise five-chunk progress", "serialise five-chunk progress (game writer)", "serialise five-chunk progress (Newtonsoft.Json)", 8.0), ("parse five-chunk progress", "parse five-chunk progress (game reader)", "parse five-chunk progress (Newtonsoft.Json)", 4.0) })
        {
            var a = rows.Find(r => r.Name == game);
            var b = rows.Find(r => r.Name == other);
            if (a is null || b is null)
            {
                continue;
            }

            var ratio = b.MedianMs / a.MedianMs;
            page.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {label} | {a.MedianMs:F1} ms | {b.MedianMs:F1} ms | {ratio:F1}x | >= {need:F0}x | {(ratio >= need ? "yes" : "NO")} |"));
        }

        page.AppendLine();
        page.AppendLine(memoryNote);
        File.WriteAllText(outputPath, page.ToString());
        return page.ToString();
    }

    private static (string Budget, string Met) Budget(Row row)
    {
        bool? met;
        string budget;
        if (row.Name.StartsWith("game frame", StringComparison.Ordinal))
        {
            budget = "median < 1 ms, p99 < 3 ms";
            met = row.MedianMs < 1 && row.P99Ms < 3;
        }
        else if (row.Name.StartsWith("three-chunk generation, one frame", StringComparison.Ordinal))
        {
            budget = "longest < 4 ms";
            met = row.MaxMs < 4;
        }
        else if (row.Name.StartsWith("game save, main thread", StringComparison.Ordinal))
        {
            budget = "< 30 ms";
            met = row.MedianMs < 30;
        }
        else if (row.Name.StartsWith("game save, until durable", StringComparison.Ordinal))
        {
            budget = "< 100 ms";
            met = row.MedianMs < 100;
        }
        else if (row.Name.StartsWith("game load", StringComparison.Ordinal))
        {
            budget = "< 100 ms";
            met = row.MedianMs < 100;
        }
        else
        {
            budget = "-";
            met = null;
        }

        return (budget, met switch { true => "yes", false => "NO", null => "-" });
    }

    private static double Percentile(double[] sorted, double percentile)
    {
        var rank = percentile / 100.0 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }

    private static string MeasureMemory()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-perf-memory-" + Guid.NewGuid().ToString("N"));
        var report = SoakRun.Run(folder, 10);
        Directory.Delete(folder, recursive: true);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Memory in use after 10 minutes of play (scripted player, top sand dug as a machine would, {report.DeepestChunk} chunks deep): managed heap {report.End.Managed / 1048576.0:F0} MB after a full collection, working set {report.End.WorkingSet / 1048576.0:F0} MB, {report.End.Handles} handles.");
    }
}
