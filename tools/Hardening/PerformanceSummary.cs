/*
 * Turns a folder of benchmark and play reports into one Markdown page. Write is the entry point:
 * it reads the benchmark rows, stops if an expected result is absent, runs the memory measurement
 * in this process, then assembles the tables and saves the text as its last step. ReadRows reduces
 * each benchmark to per-operation figures through Percentile, Budget judges those rows, and
 * PlaySection judges each play report on its own. A missed budget only prints NO; an absent result
 * throws. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Sandpit.Hardening;

/// <summary>
/// Writes the performance page from the benchmark suite's full JSON reports: per benchmark the median and 99th
/// percentile of single measurements, the bytes allocated per operation, the ratios against System.Text.Json and
/// Newtonsoft.Json, each against its budget; the headless play's frame-time spread and memory; and the memory in use
/// after ten minutes of play, measured here. A benchmark of the suite without a result fails the page.
/// </summary>
public static class PerformanceSummary
{
    /// <summary>
    /// Times are milliseconds per operation. Allocated is -1 when the report held no memory
    /// figures, which differs from a measured 0. ReadRows builds a row only from at least one
    /// sample.
    /// </summary>
    private sealed record Row(string Name, double MedianMs, double P99Ms, double MaxMs, double MeanMs, long Allocated, int Samples);

    /// <summary>Every benchmark of the suite; one that gave no measurement (its set-up failed, or it was not run) fails the page.</summary>
    public static readonly IReadOnlyList<string> Expected =
    [
        "dig cycle, 4,000 requests, two frames (dispatch, dig, read-back, store, gems)",
        "game frame, worst case (36 diggers, 3 Rainbow machines, 5 chunks)",
        "game load at launch (read the record, build the progress)",
        "game save, main thread's share",
        "game save, until durable on disk",
        "gem support check with every gem's lowest cells rebuilt (five chunks)",
        "parse five-chunk progress (game reader)",
        "parse five-chunk progress (Newtonsoft.Json)",
        "parse five-chunk progress (System.Text.Json)",
        "serialise five-chunk progress (game writer)",
        "serialise five-chunk progress (Newtonsoft.Json)",
        "serialise five-chunk progress (System.Text.Json)",
        "three-chunk generation, one frame's step",
        "three-chunk generation, whole run",
    ];

    /// <summary>The headless play whose figures the page must hold (written by the play benchmark as play-30min.json).</summary>
    public const string ExpectedPlay = "play-30min.json";

    /// <summary>
    /// Saves the page to outputPath, replacing what was there, and returns the same text. The
    /// command is printed as given and never run here.
    /// </summary>
    public static string Write(string resultsFolder, string outputPath, string command)
    {
        var rows = ReadRows(resultsFolder);
        // Names must match exactly, including case and punctuation, so a benchmark's title and its
        // entry in Expected have to change together. A row that is not in Expected still reaches
        // the first table.
        var missing = Expected.Where(name => !rows.Exists(r => r.Name == name)).ToList();
        if (!File.Exists(Path.Combine(resultsFolder, ExpectedPlay)))
        {
            // Only the file's presence is tested here; its content is first parsed in PlaySection,
            // where a missing property throws.
            missing.Add("headless play, 30 game minutes (" + ExpectedPlay + ")");
        }

        // Checked before the memory run, so an incomplete suite fails early. The ratio table below
        // also relies on it: its lookups assume that all six names exist.
        if (missing.Count > 0)
        {
            throw new InvalidOperationException("The suite gave no result for: " + string.Join("; ", missing) + ". Its output says why (a set-up that failed, or a filter that left it out); the page is not written.");
        }

        // Runs before any text is built, so the load average read further down is taken after this
        // play has finished.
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
        page.AppendLine(LoadNote());
        page.AppendLine();
        page.AppendLine("Frame-like benchmarks take one frame per measurement, so the median and the 99th percentile are those of single frames.");
        page.AppendLine();
        page.AppendLine("| benchmark | median ms | p99 ms | max ms | allocated bytes/op | samples | budget | met |");
        page.AppendLine("|---|---:|---:|---:|---:|---:|---|---|");
        // Ordinal order makes the page independent of the order in which the report files were
        // found, so two regenerated pages can be compared line by line.
        foreach (var row in rows.OrderBy(r => r.Name, StringComparer.Ordinal))
        {
            var (budget, met) = Budget(row);
            // The invariant culture keeps the decimal point and the thousands comma the same on
            // every machine.
            page.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {row.Name} | {row.MedianMs:F3} | {row.P99Ms:F3} | {row.MaxMs:F3} | {(row.Allocated < 0 ? "-" : row.Allocated.ToString("N0", CultureInfo.InvariantCulture))} | {row.Samples} | {budget} | {met} |"));
        }

        page.AppendLine();
        page.AppendLine("The game's writer and reader against System.Text.Json (the engine serializer's conventions) and Newtonsoft.Json, on the same five-chunk progress in the same run; both libraries write the game's text byte for byte and read it back to a progress that writes the same text (checked in the benchmark's set-up).");
        page.AppendLine();
        page.AppendLine("| same layout, same run | game | System.Text.Json | ratio | Newtonsoft.Json | ratio | budget (Newtonsoft) | met |");
        page.AppendLine("|---|---:|---:|---:|---:|---:|---|---|");
        // Each label is the common start of three names in Expected, and the number is the least
        // factor by which Newtonsoft.Json's median must exceed the game's.
        foreach (var (label, need) in new[] { ("serialise five-chunk progress", 8.0), ("parse five-chunk progress", 4.0) })
        {
            // The missing check has already thrown if one of these names had no row, which is why
            // the null warnings are silenced.
            var game = rows.Find(r => r.Name == $"{label} ({(label.StartsWith("serialise", StringComparison.Ordinal) ? "game writer" : "game reader")})")!;
            var stj = rows.Find(r => r.Name == $"{label} (System.Text.Json)")!;
            var newtonsoft = rows.Find(r => r.Name == $"{label} (Newtonsoft.Json)")!;
            // Library time over game time, so higher is better for the game: 80 ms against 10 ms
            // gives 8.0x and meets a need of 8. The verdict uses the unrounded ratio, so 7.96
            // prints as 8.0x and still says NO. The System.Text.Json ratio is shown without a
            // budget.
            var ratio = newtonsoft.MedianMs / game.MedianMs;
            page.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {label} | {game.MedianMs:F1} ms | {stj.MedianMs:F1} ms | {stj.MedianMs / game.MedianMs:F1}x | {newtonsoft.MedianMs:F1} ms | {ratio:F1}x | >= {need:F0}x | {(ratio >= need ? "yes" : "NO")} |"));
        }

        page.AppendLine();
        // Takes plays of other lengths too, not just the required one. The order is by text, not
        // by number: play-120min.json comes before play-30min.json.
        foreach (var file in Directory.GetFiles(resultsFolder, "play-*min.json").Order(StringComparer.Ordinal))
        {
            page.Append(PlaySection(File.ReadAllBytes(file)));
        }

        page.AppendLine(memoryNote);
        // The only write to the output, kept last: an exception anywhere above leaves an earlier
        // page untouched.
        File.WriteAllText(outputPath, page.ToString());
        return page.ToString();
    }

    private static List<Row> ReadRows(string resultsFolder)
    {
        var rows = new List<Row>();
        foreach (var file in Directory.GetFiles(resultsFolder, "*-report-full*.json"))
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var benchmark in document.RootElement.GetProperty("Benchmarks").EnumerateArray())
            {
                // Keeps the measured workload iterations and drops warm-up and overhead ones.
                // Nanoseconds covers a whole iteration, so 32,000,000 ns over 16 operations
                // becomes 2 ms. The ascending sort is needed by Percentile and by reading the
                // maximum from the last element.
                var samples = benchmark.GetProperty("Measurements").EnumerateArray()
                    .Where(m => m.GetProperty("IterationMode").GetString() == "Workload" && m.GetProperty("IterationStage").GetString() == "Actual")
                    .Select(m => m.GetProperty("Nanoseconds").GetDouble() / m.GetProperty("Operations").GetInt64() / 1e6)
                    .OrderBy(v => v)
                    .ToArray();
                // An empty array would also make the last-element read and Average below throw.
                if (samples.Length == 0)
                {
                    // No measurement: the benchmark counts as missing.
                    continue;
                }

                var allocated = benchmark.TryGetProperty("Memory", out var memory) && memory.ValueKind == JsonValueKind.Object
                    ? memory.GetProperty("BytesAllocatedPerOperation").GetInt64()
                    : -1;
                // The title may come wrapped in single quotes, which are trimmed below so that it
                // equals its entry in Expected.
                var name = benchmark.TryGetProperty("MethodTitle", out var title) ? title.GetString()! : benchmark.GetProperty("Method").GetString()!;
                rows.Add(new Row(name.Trim('\''), Percentile(samples, 50), Percentile(samples, 99), samples[^1], samples.Average(), allocated, samples.Length));
            }
        }

        return rows;
    }

    /// <summary>One headless play's frame-time spread and memory, with the save-hitch and memory budgets.</summary>
    private static string PlaySection(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var minutes = root.GetProperty("gameMinutes").GetInt32();
        var text = new StringBuilder();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Headless play of {minutes} game minutes from a new game ({root.GetProperty("frames").GetInt32():N0} frames at 60 a second of game time, {root.GetProperty("wallSeconds").GetDouble():F0} s of wall time; {root.GetProperty("gcSettings").GetString()}): the scripted player throws diggers while the top sand is dug as a machine would, so the terrain is replenished and saved again and again. Every frame is timed."));
        text.AppendLine();
        text.AppendLine("| frames | count | median ms | p90 ms | p99 ms | worst ms | over 8 ms | budget | met |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---:|---|---|");
        foreach (var row in root.GetProperty("rows").EnumerateArray())
        {
            var name = row.GetProperty("name").GetString()!;
            var count = row.GetProperty("count").GetInt32();
            var median = Number(row.GetProperty("median"));
            var worst = Number(row.GetProperty("worst"));
            var over = row.GetProperty("over8").GetInt32();
            // The "all" row is judged by its count of frames over 8 ms alone. For "save" both
            // limits are strict, and a figure that is not a number compares as false, giving NO.
            // Other rows carry no budget.
            var (budget, met) = name switch
            {
                "all" => ("no frame over 8 ms", over == 0),
                "save" => ("median < 2 ms, worst < 4 ms", median < 2 && worst < 4),
                _ => ("-", (bool?)null),
            };
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {count:N0} | {median:F3} | {Number(row.GetProperty("p90")):F3} | {Number(row.GetProperty("p99")):F3} | {worst:F3} | {over} | {budget} | {met switch { true => "yes", false => "NO", null => "-" }} |"));
        }

        text.AppendLine();
        text.AppendLine("| game minute | managed heap MB (after a full collection) | working set MB | stored chunks | budget at minute 30 | met |");
        text.AppendLine("|---:|---:|---:|---:|---|---|");
        foreach (var m in root.GetProperty("memory").EnumerateArray())
        {
            var minute = m.GetProperty("minute").GetInt32();
            var managed = m.GetProperty("managedMB").GetDouble();
            var workingSet = m.GetProperty("workingSetMB").GetDouble();
            // Only the sample at minute 30 is judged; the others show how memory develops. The
            // limits apply to unrounded values, so a heap of 59.7 MB prints as 60 and still
            // passes.
            var atThirty = minute == 30;
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {minute} | {managed:F0} | {workingSet:F0} | {m.GetProperty("chunks").GetInt32()} | {(atThirty ? "heap < 60 MB, working set < 150 MB" : "-")} | {(atThirty ? (managed < 60 && workingSet < 150 ? "yes" : "NO") : "-")} |"));
        }

        text.AppendLine();
        return text.ToString();
    }

    /// <summary>
    /// The machine's load when the page was written: other work on a shared machine stretches single frames, so the
    /// spread of frame times reads differently on a busy machine than on an idle one.
    /// </summary>
    private static string LoadNote()
    {
        // Present on Linux; where it is absent, the note gives just the processor count.
        const string loadFile = "/proc/loadavg";
        if (!File.Exists(loadFile))
        {
            return string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessorCount} processors; the machine's load is not known here.");
        }

        // The text starts with three averages separated by spaces, for 1, 5 and 15 minutes. Only
        // the first decides the wording: 20.1 on 16 processors counts as busy.
        var parts = File.ReadAllText(loadFile).Split(' ');
        var busy = double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var lastMinute) && lastMinute > Environment.ProcessorCount;
        var reading = busy ? "above the processor count: other work was competing with the benchmarks" : "below the processor count: the benchmarks had cores to spare";
        return string.Create(CultureInfo.InvariantCulture, $"Load average when the page was written: {parts[0]} over 1 minute, {parts[1]} over 5, {parts[2]} over 15, on {Environment.ProcessorCount} processors ({reading}).");
    }

    /// <summary>
    /// A value that is null or text becomes NaN, so the row is still printed and a budget that
    /// depends on it is not met.
    /// </summary>
    private static double Number(JsonElement element) => element.ValueKind == JsonValueKind.Number ? element.GetDouble() : double.NaN;

    /// <summary>
    /// Picks the budget by the start of the name. A renamed benchmark that matches no prefix falls
    /// through to "-" and is no longer judged, so keep these prefixes in step with Expected.
    /// </summary>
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
            // Judged by the slowest sample rather than a percentile, so a single long step is
            // enough to miss it.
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

    /// <summary>
    /// Interpolates linearly between the two nearest samples. The input must be ascending and not
    /// empty. With four samples the 99th percentile has rank 2.97, so it lies 97% of the way from
    /// the third to the fourth.
    /// </summary>
    private static double Percentile(double[] sorted, double percentile)
    {
        var rank = percentile / 100.0 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        // Stays on the last element when there is no next one, as with a single sample.
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }

    private static string MeasureMemory()
    {
        // A fresh name per run keeps this play away from existing saves and from another run at
        // the same time.
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-perf-memory-" + Guid.NewGuid().ToString("N"));
        // The 10 is repeated in the sentence below; change both together.
        var report = SoakRun.Run(folder, 10);
        // Reached only when the run returns, so a run that throws leaves its folder behind. The
        // delete itself needs the folder to exist still.
        Directory.Delete(folder, recursive: true);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Memory in use after 10 minutes of play (scripted player, top sand dug as a machine would, {report.DeepestChunk} chunks deep): managed heap {report.End.Managed / 1048576.0:F0} MB after a full collection, working set {report.End.WorkingSet / 1048576.0:F0} MB, {report.End.Handles} handles.");
    }
}
