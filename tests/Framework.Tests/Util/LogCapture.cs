/*
 * Subscribes to the platform's static log event on construction and queues every message until
 * Dispose unsubscribes, so a capture must be disposed or it goes on collecting.
 */
using System.Collections.Concurrent;
using Sandpit.Platform;

namespace Orvane.Tests.Util;

/// <summary>Collects the log lines raised while it is alive (from any thread).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> lines = new();

    public LogCapture()
    {
        Log.MessageReceivedThreaded += OnMessage;
    }

    /// <summary>
    /// A copy taken at the call, which later messages do not change.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines.ToArray();

    public void Dispose() => Log.MessageReceivedThreaded -= OnMessage;

    private void OnMessage(LogLevel level, string message, string stackTrace) => lines.Enqueue((level, message));
}
