using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Sandpit.Hardening;

/// <summary>One <see cref="GuardChild"/> process: its report lines as they come, signals and a kill.</summary>
public sealed class GuardProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly List<string> _seen = [];

    private GuardProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                _lines.CompleteAdding();
            }
            else if (e.Data.StartsWith("@@ ", StringComparison.Ordinal))
            {
                _lines.Add(e.Data[3..]);
            }
        };
        process.BeginOutputReadLine();
    }

    public int Id => _process.Id;

    /// <summary>Every line taken so far, in order.</summary>
    public IReadOnlyList<string> Seen => _seen;

    public static GuardProcess Start(string folder, int seed = 1)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(GuardProcess).Assembly.Location);
        info.ArgumentList.Add("guard-child");
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        return new GuardProcess(Process.Start(info) ?? throw new InvalidOperationException("the child did not start"));
    }

    /// <summary>The next line starting with <paramref name="prefix"/> (lines before it are kept in <see cref="Seen"/>), or null when none came in time or the process ended.</summary>
    public string? WaitFor(string prefix, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < timeout)
        {
            if (!_lines.TryTake(out var line, TimeSpan.FromMilliseconds(20)))
            {
                if (_lines.IsCompleted)
                {
                    return null;
                }

                continue;
            }

            _seen.Add(line);
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return line;
            }
        }

        return null;
    }

    /// <summary>Sends a signal by name (HUP, TERM, ...) as a terminal or a session would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, Id.ToString(CultureInfo.InvariantCulture)]);
        kill?.WaitForExit();
    }

    /// <summary>Waits for the process to end and returns its exit code (null when it had not ended in time).</summary>
    public int? Exit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return null;
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The dug mass a "start" or "quit" line carries.</summary>
    public static double Sand(string line)
    {
        foreach (var field in line.Split(' '))
        {
            if (field.StartsWith("sand=", StringComparison.Ordinal))
            {
                return double.Parse(field[5..], CultureInfo.InvariantCulture);
            }
        }

        return double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }

        _process.Dispose();
    }
}
