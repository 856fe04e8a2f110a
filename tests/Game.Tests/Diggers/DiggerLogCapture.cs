/*
 * Collects the level and text of log messages from construction until disposal; the list doubles
 * as the lock, since the threaded event may add a line while a test reads.
 */
using Sandpit.Platform;

namespace Sandpit.Game.Tests.Diggers;

/// <summary>The log lines raised while it is alive.</summary>
internal sealed class DiggerLogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public DiggerLogCapture()
    {
        Log.MessageReceivedThreaded += OnMessage;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                // Copied under the lock, so a caller can enumerate it while more lines arrive.
                return [.. lines];
            }
        }
    }

    public void Dispose() => Log.MessageReceivedThreaded -= OnMessage;

    private void OnMessage(LogLevel level, string message, string stackTrace)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}
