using Sandpit.Platform;

namespace Sandpit.Game.Tests.Terrain;

/// <summary>Collects the log lines written while it lives (the hook runs on the logging thread, here the test's).</summary>
internal sealed class TerrainLogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public TerrainLogCapture()
    {
        Log.MessageReceivedThreaded += OnMessage;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose() => Log.MessageReceivedThreaded -= OnMessage;

    private void OnMessage(LogLevel level, string message, string stackTrace)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}
