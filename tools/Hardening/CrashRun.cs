/*
 * Plays a chain of runs on one data folder, in which the amount one run reported as saved is what
 * the next start must show. StartChild launches this same assembly as the game, and its marked
 * output lines pass from a reader thread through a queue to the loop in Run. The loop checks the
 * start line against lastDurable, waits for its moment, kills the child and reads the lines still
 * queued before it raises lastDurable. That order matters, because a save reported just before the
 * kill has to count for the next check.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Sandpit.Hardening;

/// <summary>What a crash run saw over its restarts.</summary>
public sealed record CrashReport(int Kills, int KilledDuringSave, int CleanQuits, int Restarts, int CompletedSaves, IReadOnlyList<string> Failures, double WallSeconds)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"crash: {Kills} SIGKILLs ({KilledDuringSave} while a save was being written), {CleanQuits} clean quits, {Restarts} restarts checked, {CompletedSaves} saves reported durable, {Failures.Count} failures, {WallSeconds:F0} s");
}

/// <summary>
/// Starts the game in a child process on one data folder, kills it with SIGKILL at random moments (more than half
/// of them just after a save was handed to the store, so while it is being written) and checks every restart: it
/// must start without an exception, never with a fresh record once a save has completed, and with progress no
/// older than the last save the child reported durable before it died.
/// </summary>
public static class CrashRun
{
    /// <summary>
    /// A clean quit does not count towards kills, so there can be more runs than kills. The seed
    /// fixes the sequence of random numbers, but the moment of a kill depends on the clock, so two
    /// calls with one seed need not end alike.
    /// </summary>
    public static CrashReport Run(string folder, int kills, int seed, Action<string>? progress = null)
    {
        var watch = Stopwatch.StartNew();
        var random = new Random(seed);
        var failures = new List<string>();
        double lastDurable = -1;
        var completed = 0;
        var killed = 0;
        var duringSave = 0;
        var quits = 0;
        var restarts = 0;
        // The limit of 20 is looked at between runs, and one start can add three failures, so the
        // list may end at 22.
        for (var run = 0; killed < kills && failures.Count < 20; run++)
        {
            using var child = StartChild(folder, random.Next());
            var lines = new BlockingCollection<string>();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    // Null marks the end of the child's output. Completing the queue lets the
                    // draining loop after the kill finish instead of waiting for more lines.
                    lines.CompleteAdding();
                }
                else if (e.Data.StartsWith("@@ ", StringComparison.Ordinal))
                {
                    lines.Add(e.Data[3..]);
                }
            };
            child.BeginOutputReadLine();
            var errors = new ConcurrentQueue<string>();
            child.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { Length: > 0 } text)
                {
                    errors.Enqueue(text);
                    // Reading this stream keeps its pipe from filling up and stalling the child;
                    // the last 20 lines are kept for the failure message.
                    while (errors.Count > 20 && errors.TryDequeue(out string? _))
                    {
                    }
                }
            };
            child.BeginErrorReadLine();

            var handed = 0;
            var durable = 0;
            double runDurable = -1;
            // Takes in one report line: "saved 7 12.5" makes durable at least 7 and runDurable at
            // least 12.5. Lines with another first word, such as "log", change nothing.
            void Note(string line)
            {
                var parts = line.Split(' ');
                switch (parts[0])
                {
                    case "saving":
                        handed = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        break;
                    case "saved":
                        durable = Math.Max(durable, int.Parse(parts[1], CultureInfo.InvariantCulture));
                        runDurable = Math.Max(runDurable, double.Parse(parts[2], CultureInfo.InvariantCulture));
                        completed++;
                        break;
                    case "quit":
                        // The child writes this line after its quit has returned, so the sand in
                        // it counts as saved. A -1, sent when there is no session, cannot lower
                        // the maximum.
                        runDurable = Math.Max(runDurable, double.Parse(parts[1], CultureInfo.InvariantCulture));
                        completed++;
                        quits++;
                        break;
                }
            }

            // The start: the restart's checks.
            if (!lines.TryTake(out var start, TimeSpan.FromSeconds(90)) || !start.StartsWith("start ", StringComparison.Ordinal))
            {
                // Say how the child ended and what it wrote to its error stream, so a failed start can be told
                // from a slow one.
                var ended = child.WaitForExit(2000) ? $"exit code {child.ExitCode}" : "still running after 90 s";
                Kill(child);
                // Without a timeout this also waits until the handlers have seen the end of both
                // streams, so errors is complete when it is joined below.
                child.WaitForExit();
                failures.Add($"run {run}: no start report ({start ?? "nothing"}; {ended}; stderr: {string.Join(" | ", errors)})");
                break;
            }

            var fields = start.Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(f => f[0], f => f[1]);
            var sand = double.Parse(fields["sand"], CultureInfo.InvariantCulture);
            if (run > 0)
            {
                restarts++;
            }

            if (fields["ok"] != "1")
            {
                failures.Add($"run {run}: the game did not finish starting");
            }

            if (fields["exceptions"] != "0")
            {
                failures.Add($"run {run}: {fields["exceptions"]} exceptions while starting");
            }

            // One loss gives one failure: after a fresh start the amounts are not compared.
            // Otherwise the loaded value may fall short by one part in a billion, so after 1000 g
            // anything from 999.999999 g passes.
            if (lastDurable >= 0 && fields["fresh"] == "1")
            {
                failures.Add($"run {run}: started a fresh record although a save of {lastDurable:R} g had completed");
            }
            else if (sand < lastDurable * (1 - 1e-9))
            {
                failures.Add($"run {run}: loaded {sand:R} g, older than the completed save of {lastDurable:R} g");
            }

            // The kill: just after a save is handed over, or at a random moment.
            var whileSaving = random.NextDouble() < 0.6;
            var deadline = Stopwatch.StartNew();
            // Waiting for a save gets up to 20 s, after which the child is killed all the same; a
            // random kill comes after 50 to 3999 ms.
            var limit = TimeSpan.FromMilliseconds(whileSaving ? 20000 : random.Next(50, 4000));
            var exited = false;
            while (deadline.Elapsed < limit)
            {
                if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(5)))
                {
                    Note(line);
                    if (line.StartsWith("quit", StringComparison.Ordinal))
                    {
                        exited = true;
                        break;
                    }

                    if (whileSaving && line.StartsWith("saving", StringComparison.Ordinal))
                    {
                        Thread.Sleep(random.Next(0, 25));
                        break;
                    }
                }
                else if (lines.IsCompleted)
                {
                    exited = true;
                    break;
                }
            }

            if (!exited)
            {
                Kill(child);
                killed++;
            }

            child.WaitForExit();
            // Takes the lines the child got out before it died. Left unread, a completed save
            // would be missing from lastDurable, and the comparison of handed and durable below
            // would be out of date.
            foreach (var line in lines.GetConsumingEnumerable())
            {
                Note(line);
            }

            // With save 7 handed over and 6 the highest reported saved, the kill fell while 7 was
            // open.
            if (!exited && handed > durable)
            {
                duringSave++;
            }

            lastDurable = Math.Max(lastDurable, runDurable);
            if (progress is not null && (run + 1) % 10 == 0)
            {
                progress(string.Create(CultureInfo.InvariantCulture, $"  {run + 1} runs, {killed} kills ({duringSave} during a save), last durable {lastDurable:G6} g, {watch.Elapsed.TotalSeconds:F0} s"));
            }
        }

        return new CrashReport(killed, duringSave, quits, restarts, completed, failures, watch.Elapsed.TotalSeconds);
    }

    private static Process StartChild(string folder, int seed)
    {
        var self = typeof(CrashRun).Assembly.Location;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(self);
        info.ArgumentList.Add("child");
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        return Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
    }

    // Process.Kill sends SIGKILL on Linux and macOS: no handler, no flush, no finaliser runs.
    private static void Kill(Process child)
    {
        // A child that ended just before the call leaves nothing to kill, so that exception is
        // ignored.
        try
        {
            child.Kill(entireProcessTree: false);
        }
        catch (InvalidOperationException)
        {
        }
    }
}
