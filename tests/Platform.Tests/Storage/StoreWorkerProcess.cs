/*
 * Runs the worker as a child process and follows its standard output, so a test can wait for
 * reported progress and then kill it at that point. Start launches the process, and the
 * constructor's handler adds each printed line to a shared list. WaitFor sleeps until a matching
 * line is there, and LastDurableGeneration reads the same list, normally after Kill. Dispose kills
 * a worker that is still running.
 */
using System.Diagnostics;
using System.Globalization;

namespace Sandpit.Platform.Tests.Storage;

/// <summary>Starts the store worker in its own process so a test can kill it with SIGKILL.</summary>
internal sealed class StoreWorkerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    /// <summary>
    /// Guards lines and is also the monitor WaitFor sleeps on, since output events arrive on other
    /// threads.
    /// </summary>
    private readonly object gate = new();

    private StoreWorkerProcess(Process process)
    {
        this.process = process;
        // Attached before reading begins, so no line is missed.
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream; an empty line arrives as an empty string.
            if (e.Data is null)
            {
                return;
            }

            lock (gate)
            {
                lines.Add(e.Data);
                Monitor.PulseAll(gate);
            }
        };
        process.BeginOutputReadLine();
    }

    public static StoreWorkerProcess Start(params string[] arguments)
    {
        // Redirecting streams requires UseShellExecute to be false.
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(WorkerPath());
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return new StoreWorkerProcess(Process.Start(info) ?? throw new InvalidOperationException("worker did not start"));
    }

    /// <summary>Waits for a line starting with the prefix and returns it.</summary>
    public string WaitFor(string prefix, TimeSpan timeout)
    {
        // One deadline covers the whole wait, so unrelated lines that wake the loop do not extend
        // it.
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (true)
            {
                // Searches from the first line each time, so a line printed before the call counts
                // too.
                var hit = lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
                if (hit is not null)
                {
                    return hit;
                }

                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited)
                {
                    // Errors are read only after exit, because ReadToEnd would block while the
                    // worker keeps the stream open.
                    throw new TimeoutException($"worker never said '{prefix}'; it said: {string.Join(" | ", lines)}; errors: {(process.HasExited ? process.StandardError.ReadToEnd() : "")}");
                }

                // Releases the gate while sleeping; otherwise the output handler could never add
                // the awaited line.
                Monitor.Wait(gate, left);
            }
        }
    }

    /// <summary>The highest generation the worker reported durable before it was killed (0 for none).</summary>
    public int LastDurableGeneration()
    {
        lock (gate)
        {
            // Compared as numbers: "durable 9" and "durable 12" give 12. Max would throw on an
            // empty sequence without the default.
            return lines.Where(l => l.StartsWith("durable ", StringComparison.Ordinal))
                .Select(l => int.Parse(l["durable ".Length..], CultureInfo.InvariantCulture))
                .DefaultIfEmpty(0)
                .Max();
        }
    }

    /// <summary>SIGKILL: no finalisers, no flushing, exactly what a crash or a power button does to the process.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        // Without a timeout this also waits for the redirected output to end, so lines printed
        // before the kill are in the list.
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? current : "dotnet";
    }

    private static string WorkerPath()
    {
        // The worker builds beside this project: tests/StoreWorker/bin/<configuration>/<framework>/.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        // The four parents are, in turn, the configuration, bin, the test project and the tests
        // folder.
        var testsFolder = testOutput.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(testsFolder, "StoreWorker", "bin", configuration, framework, "Sandpit.StoreWorker.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("The store worker is not built", path);
    }
}
