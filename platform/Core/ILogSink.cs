namespace Sandpit.Platform.Core;

/// <summary>A destination of log lines. Called under the log's lock, one line at a time.</summary>
public interface ILogSink : IDisposable
{
    void Write(LogLevel level, string message, string stackTrace);
}
