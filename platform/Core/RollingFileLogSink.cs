using System.Globalization;
using System.Text;

namespace Sandpit.Platform.Core;

/// <summary>
/// Appends lines to "sandpit.log" in a folder; when the file passes its cap it becomes
/// "sandpit.1.log" (older ones shift up) so a long session never fills the disk.
/// </summary>
public sealed class RollingFileLogSink : ILogSink
{
    public const string DefaultBaseName = "sandpit";

    private readonly string folder;
    private readonly string baseName;
    private readonly long maxBytes;
    private readonly int keepFiles;
    private StreamWriter? writer;

    public RollingFileLogSink(string folder, long maxBytes = 4 * 1024 * 1024, int keepFiles = 3)
        : this(folder, DefaultBaseName, maxBytes, keepFiles)
    {
    }

    private RollingFileLogSink(string folder, string baseName, long maxBytes, int keepFiles)
    {
        this.folder = folder;
        this.baseName = baseName;
        this.maxBytes = maxBytes;
        this.keepFiles = keepFiles;
        Directory.CreateDirectory(folder);
        Open();
    }

    public string CurrentPath => Path.Combine(folder, baseName + ".log");

    /// <summary>
    /// The log file of the game, or null when none can be written. A "sandpit.log" left behind by another user (a
    /// run as root) or a folder in its place must not stop the game: the log then goes to a name of this process,
    /// and when the folder takes no file at all, to the console alone.
    /// </summary>
    public static RollingFileLogSink? TryOpen(string folder, long maxBytes = 4 * 1024 * 1024, int keepFiles = 3)
    {
        string[] names = [DefaultBaseName, DefaultBaseName + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)];
        foreach (var name in names)
        {
            try
            {
                return new RollingFileLogSink(folder, name, maxBytes, keepFiles);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"log file {Path.Combine(folder, name + ".log")}: {exception.Message}");
            }
        }

        return null;
    }

    public void Write(LogLevel level, string message, string stackTrace)
    {
        if (writer is null)
        {
            return;
        }

        writer.WriteLine(LogFormat.Line(level, message));
        if (stackTrace.Length > 0 && level >= LogLevel.Error)
        {
            writer.WriteLine(stackTrace);
        }

        writer.Flush();
        if (writer.BaseStream.Length > maxBytes)
        {
            Roll();
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private void Open()
    {
        var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Roll()
    {
        writer?.Dispose();
        writer = null;
        try
        {
            for (var i = keepFiles - 1; i >= 1; i--)
            {
                var from = i == 1 ? CurrentPath : Path.Combine(folder, $"{baseName}.{i - 1}.log");
                var to = Path.Combine(folder, $"{baseName}.{i}.log");
                if (File.Exists(from))
                {
                    File.Move(from, to, overwrite: true);
                }
            }

            Open();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // An old log that cannot be moved aside ends the file log; the console still has every line.
            Console.Error.WriteLine($"log file {CurrentPath}: {exception.Message}");
        }
    }
}
