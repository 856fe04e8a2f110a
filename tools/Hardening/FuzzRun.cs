/*
 * Divides numbered cases of save damage among worker processes and adds up what they report. Run
 * gives each parallel loop a range of numbers, and RunWorker starts a process for up to 25 of
 * them. That process runs Work, which prints a begin line and a case line per number; the parent
 * uses the first to know which case to blame for a hang or crash, and the second for the result.
 * Fields of the case line are read by position, so Work and Run must change together. Recheck uses
 * the same worker for single cases.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Sandpit.Hardening;

/// <summary>What a fuzz run saw: outcomes by mutation, failures, the slowest case and the largest memory.</summary>
public sealed record FuzzReport(int Cases, IReadOnlyDictionary<(Mutation, FuzzOutcome), int> Counts, IReadOnlyList<string> Failures, double SlowestMs, long PeakWorkingSet, long PeakManaged, double WallSeconds)
{
    public override string ToString()
    {
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"fuzz: {Cases} cases, {Failures.Count} failures, slowest case {SlowestMs:F0} ms, peak working set {PeakWorkingSet >> 20} MB, largest managed heap after a case {PeakManaged >> 20} MB, {WallSeconds:F0} s"),
            "| mutation | loaded | repaired | fresh | failed |",
            "|---|---|---|---|---|",
        };
        foreach (var kind in Enum.GetValues<Mutation>())
        {
            // A pair that never came up is missing from Counts and shows as 0, so a mutation
            // without cases still gets its row.
            int Count(FuzzOutcome outcome) => Counts.GetValueOrDefault((kind, outcome));
            lines.Add($"| {kind} | {Count(FuzzOutcome.Loaded)} | {Count(FuzzOutcome.Repaired)} | {Count(FuzzOutcome.Fresh)} | {Count(FuzzOutcome.Failed)} |");
        }

        return string.Join(Environment.NewLine, lines);
    }
}

/// <summary>
/// Runs fuzz cases in worker processes side by side (the engine is process-wide, so one game per process). A worker
/// that stops answering within the time bound of a case is killed and the case counted as a hang.
/// </summary>
public static class FuzzRun
{
    /// <summary>
    /// Measures the silence between two lines of a worker, not its whole life: the wait starts
    /// again at each line, so a batch of 25 may take far longer than 60 s.
    /// </summary>
    public static readonly TimeSpan CaseBound = TimeSpan.FromSeconds(60);

    /// <summary>The managed heap one worker may use: 3 GB.</summary>
    public const long HeapLimit = 3L << 30;

    /// <summary>Runs cases [first, first + count) in this process and reports each on stdout.</summary>
    public static int Work(string seedPath, int first, int count, string folder)
    {
        var mutator = new SaveMutator(File.ReadAllBytes(seedPath));
        for (var index = first; index < first + count; index++)
        {
            var (bytes, kind, what) = mutator.Mutate(index);
            // Written and flushed before the case runs, so the parent knows the number even if the
            // process dies inside it.
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@@ begin {index}"));
            Console.Out.Flush();
            var result = FuzzCase.Run(index, kind, what, bytes, Path.Combine(folder, index.ToString(CultureInfo.InvariantCulture)));
            // The peak belongs to the whole life of the process, so it can stem from an earlier
            // case of the same batch.
            using var process = Process.GetCurrentProcess();
            // Blanks separate the first fields and " | " the texts, so kind and outcome must be
            // single words, and What must not contain that separator or a line break.
            Console.Out.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"@@ case {index} {kind} {result.Outcome} {result.Milliseconds:F0} {result.ManagedBytes} {process.PeakWorkingSet64} | {result.What} | {result.Problem}"));
            Console.Out.Flush();
        }

        return 0;
    }

    /// <summary>
    /// Runs each listed case alone in a fresh worker process, to tell a case that fails by itself from one that only
    /// failed after other cases had run in the same process. Returns each case's result line.
    /// </summary>
    public static IReadOnlyList<string> Recheck(string seedPath, IEnumerable<int> indices, int workers)
    {
        var results = new ConcurrentBag<string>();
        var root = Path.Combine(Path.GetTempPath(), "sandpit-fuzz-recheck-" + Guid.NewGuid().ToString("N"));
        Parallel.ForEach(indices, new ParallelOptions { MaxDegreeOfParallelism = workers }, index =>
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            // The runtime reads this setting as hexadecimal: 3 GB is 0xC0000000.
            info.Environment["DOTNET_GCHeapHardLimit"] = "0x" + HeapLimit.ToString("X", CultureInfo.InvariantCulture);
            info.ArgumentList.Add(typeof(FuzzRun).Assembly.Location);
            info.ArgumentList.Add("fuzz-worker");
            info.ArgumentList.Add(seedPath);
            info.ArgumentList.Add(index.ToString(CultureInfo.InvariantCulture));
            info.ArgumentList.Add("1");
            info.ArgumentList.Add(Path.Combine(root, index.ToString(CultureInfo.InvariantCulture)));
            using var process = Process.Start(info)!;
            // Read to the end before waiting for the exit: the other way round, a worker with a
            // full pipe would wait for a reader while this thread waits for the worker.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("@@ case ", StringComparison.Ordinal));
            // No case line means the worker ended before it had a result, so its exit code is
            // given instead. Trim drops a carriage return that splitting at line feeds can leave.
            results.Add(line is null ? $"case {index}: the worker ended with code {process.ExitCode}" : line[3..].Trim());
        });

        return [.. results.OrderBy(r => r, StringComparer.Ordinal)];
    }

    /// <summary>
    /// The progress callback can be called from several threads at once, as failures are announced
    /// outside the lock.
    /// </summary>
    public static FuzzReport Run(string seedPath, int cases, int workers, Action<string>? progress = null)
    {
        var watch = Stopwatch.StartNew();
        var counts = new ConcurrentDictionary<(Mutation, FuzzOutcome), int>();
        var failures = new ConcurrentBag<string>();
        double slowest = 0;
        long peakSet = 0;
        long peakManaged = 0;
        var done = 0;
        var gate = new object();
        var root = Path.Combine(Path.GetTempPath(), "sandpit-fuzz-" + Guid.NewGuid().ToString("N"));
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            // Integer division spreads the remainder: 10 cases on 3 workers give 0 to 2, 3 to 5
            // and 6 to 9. There is no gap or overlap, as one worker's end is the next one's first.
            // The product of cases and workers has to fit in an int.
            var first = cases * worker / workers;
            var end = cases * (worker + 1) / workers;
            while (first < end)
            {
                // A fresh process every 25 cases: what one game leaves in the process does not weigh on the next ones.
                var next = RunWorker(seedPath, first, Math.Min(25, end - first), Path.Combine(root, worker.ToString(CultureInfo.InvariantCulture)), line =>
                {
                    var parts = line.Split(" | ");
                    var head = parts[0].Split(' ');
                    var kind = Enum.Parse<Mutation>(head[2]);
                    var outcome = Enum.Parse<FuzzOutcome>(head[3]);
                    counts.AddOrUpdate((kind, outcome), 1, (_, n) => n + 1);
                    if (outcome == FuzzOutcome.Failed)
                    {
                        failures.Add($"case {head[1]} ({kind}, {parts[1]}): {parts[2]}");
                        progress?.Invoke($"  failed: case {head[1]} ({kind}, {parts[1]}): {parts[2]}");
                    }

                    // The maxima and the count are plain variables that the worker threads compare
                    // and then write, so without the lock an update could be lost.
                    lock (gate)
                    {
                        slowest = Math.Max(slowest, double.Parse(head[4], CultureInfo.InvariantCulture));
                        peakManaged = Math.Max(peakManaged, long.Parse(head[5], CultureInfo.InvariantCulture));
                        peakSet = Math.Max(peakSet, long.Parse(head[6], CultureInfo.InvariantCulture));
                        done++;
                        if (progress is not null && done % 500 == 0)
                        {
                            progress(string.Create(CultureInfo.InvariantCulture, $"  {done} cases, {failures.Count} failures, {watch.Elapsed.TotalSeconds:F0} s"));
                        }
                    }
                });
                // The returned number is at least first + 1, so the loop ends even if each case
                // takes its worker down.
                first = next;
            }
        });

        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }

        return new FuzzReport(cases, counts, [.. failures.OrderBy(f => f, StringComparer.Ordinal)], slowest, peakSet, peakManaged, watch.Elapsed.TotalSeconds);

        // Returns the number to go on from: from + count after a full batch, otherwise the one
        // after the case that hung or ended the process. The caller then starts a new worker for
        // the rest.
        int RunWorker(string seed, int from, int count, string folder, Action<string> onCase)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };

            // The bound on memory: a case that needs more than this ends its worker, and counts as a failure.
            info.Environment["DOTNET_GCHeapHardLimit"] = "0x" + HeapLimit.ToString("X", CultureInfo.InvariantCulture);
            info.ArgumentList.Add(typeof(FuzzRun).Assembly.Location);
            info.ArgumentList.Add("fuzz-worker");
            info.ArgumentList.Add(seed);
            info.ArgumentList.Add(from.ToString(CultureInfo.InvariantCulture));
            info.ArgumentList.Add(count.ToString(CultureInfo.InvariantCulture));
            info.ArgumentList.Add(folder);
            using var process = Process.Start(info)!;
            var lines = new BlockingCollection<string>();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    lines.CompleteAdding();
                }
                else if (e.Data.StartsWith("@@ ", StringComparison.Ordinal))
                {
                    lines.Add(e.Data[3..]);
                }
            };
            process.BeginOutputReadLine();
            // The case last begun, while finished is one past the last case with a result. Both
            // start at from, so a worker that dies before its first line is charged to that first
            // case.
            var current = from;
            var finished = from;
            while (true)
            {
                if (!lines.TryTake(out var line, CaseBound))
                {
                    // TryTake fails both when the bound has passed and when the output has ended
                    // with nothing left in the queue; the second is the normal way out.
                    if (lines.IsCompleted)
                    {
                        break;
                    }

                    // No word from the case within the bound: a hang.
                    failures.Add($"case {current}: no result within {CaseBound.TotalSeconds:F0} s (hang)");
                    progress?.Invoke($"  failed: case {current}: hang");
                    // No result line came to name the kind, so it is worked out from the index.
                    counts.AddOrUpdate((new SaveMutator.Probe().KindOf(current), FuzzOutcome.Failed), 1, (_, n) => n + 1);
                    process.Kill();
                    process.WaitForExit();
                    return current + 1;
                }

                if (line.StartsWith("begin ", StringComparison.Ordinal))
                {
                    current = int.Parse(line[6..], CultureInfo.InvariantCulture);
                }
                else if (line.StartsWith("case ", StringComparison.Ordinal))
                {
                    onCase(line);
                    finished = current + 1;
                }
            }

            process.WaitForExit();
            // A batch of 25 from 50 is whole when finished is 75. If the worker dies in case 60,
            // finished is 60 and the next batch starts at 61.
            if (finished < from + count)
            {
                // The worker died inside a case (a crash of the process): count it and go on after it.
                failures.Add($"case {current}: the worker process ended with code {process.ExitCode}");
                progress?.Invoke($"  failed: case {current} ({new SaveMutator.Probe().KindOf(current)}): the worker ended with code {process.ExitCode}");
                counts.AddOrUpdate((new SaveMutator.Probe().KindOf(current), FuzzOutcome.Failed), 1, (_, n) => n + 1);
                return current + 1;
            }

            return from + count;
        }
    }
}
