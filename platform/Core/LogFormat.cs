/*
 * Builds the text the log sinks write for a line: UTC time to the millisecond, a tag padded to
 * five characters, the message.
 */
using System.Globalization;

namespace Sandpit.Platform.Core;

internal static class LogFormat
{
    public static string Line(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "EXCPT",
        };
        return $"{DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {tag} {message}";
    }
}
