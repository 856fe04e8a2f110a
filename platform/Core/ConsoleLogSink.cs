/*
 * Prints log lines to the console, splitting errors from the rest by stream and adding the stack
 * trace only for exceptions.
 */
namespace Sandpit.Platform.Core;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, string stackTrace)
    {
        var writer = level >= LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(LogFormat.Line(level, message));
        if (stackTrace.Length > 0 && level == LogLevel.Exception)
        {
            writer.WriteLine(stackTrace);
        }
    }

    public void Dispose()
    {
    }
}
