namespace Sandpit.Platform.Services;

/// <summary>Receives exception reports. Safe to call from any thread.</summary>
public interface ICrashReporter
{
    void RecordException(string message);
}
