using System.Diagnostics;

namespace Sandpit.Platform.Core;

/// <summary>
/// The process-wide log. Lines go to every sink in order; the threaded hook is raised on whichever
/// thread logged, so its subscribers must be thread-safe (the framework's exception reporter is one).
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    /// <summary>Raised for every line on the thread that logged it: (level, message, stack trace).</summary>
    public static event Action<LogLevel, string, string>? MessageReceivedThreaded;

    /// <summary>Lowest level that reaches the sinks (the hook sees every line).</summary>
    public static LogLevel MinimumSinkLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message, string.Empty);

    public static void Warning(string message) => Write(LogLevel.Warning, message, string.Empty);

    public static void Error(string message) => Write(LogLevel.Error, message, string.Empty);

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? new StackTrace(1, false).ToString());
    }

    /// <summary>Adds a sink (for example the rolling file in the data folder).</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = sinks.Where(s => s != sink).ToArray();
            sink.Dispose();
        }
    }

    /// <summary>Removes every sink but the console, closing their files.</summary>
    public static void ResetSinks()
    {
        ILogSink[] old;
        lock (gate)
        {
            old = sinks;
            sinks = [new ConsoleLogSink()];
        }

        foreach (var sink in old)
        {
            sink.Dispose();
        }
    }

    private static void Write(LogLevel level, string message, string stackTrace)
    {
        if (level >= MinimumSinkLevel)
        {
            var current = sinks;
            lock (gate)
            {
                foreach (var sink in current)
                {
                    try
                    {
                        sink.Write(level, message, stackTrace);
                    }
                    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                    {
                        // A full disk must not take the game down with it; the other sinks still see the line.
                    }
                }
            }
        }

        var hook = MessageReceivedThreaded;
        if (hook is null)
        {
            return;
        }

        foreach (var handler in hook.GetInvocationList())
        {
            try
            {
                ((Action<LogLevel, string, string>)handler)(level, message, stackTrace);
            }
            catch (Exception hookFailure)
            {
                // A failing hook must not recurse through the log; the console is the last resort.
                Console.Error.WriteLine($"log hook failed: {hookFailure.Message}");
            }
        }
    }
}
