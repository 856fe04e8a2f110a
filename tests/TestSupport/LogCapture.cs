/*
 * Records log messages for tests by subscribing on construction and unsubscribing on Dispose.
 * Messages may arrive on any thread, so adding and copying both lock the list. Forgetting to
 * dispose it keeps the instance subscribed and collecting.
 */
using Sandpit.Platform.Core;

namespace Sandpit.TestSupport;

/// <summary>Collects the log lines written while it is alive, from any thread.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture()
    {
        Log.MessageReceivedThreaded += OnMessage;
    }

    /// <summary>A copy of the lines so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                // Copying inside the lock lets callers enumerate the result while other threads go
                // on adding.
                return [.. _lines];
            }
        }
    }

    /// <summary>
    /// The snapshot is taken when the property is read, so lines logged later need another read.
    /// </summary>
    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public void Dispose() => Log.MessageReceivedThreaded -= OnMessage;

    private void OnMessage(LogLevel level, string message, string stackTrace)
    {
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }
}
