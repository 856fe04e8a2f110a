using System.Text;

namespace Sandpit.Platform;

/// <summary>
/// Appends lines to "sandpit.log" in a folder; when the file passes its cap it becomes
/// "sandpit.1.log" (older ones shift up) so a long session never fills the disk.
/// </summary>
public sealed class RollingFileLogSink : ILogSink
{
    private readonly string folder;
    private readonly long maxBytes;
    private readonly int keepFiles;
    private StreamWriter? writer;

    public RollingFileLogSink(string folder, long maxBytes = 4 * 1024 * 1024, int keepFiles = 3)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
        this.keepFiles = keepFiles;
        Directory.CreateDirectory(folder);
        Open();
    }

    public string CurrentPath => Path.Combine(folder, "sandpit.log");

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
        for (var i = keepFiles - 1; i >= 1; i--)
        {
            var from = i == 1 ? CurrentPath : Path.Combine(folder, $"sandpit.{i - 1}.log");
            var to = Path.Combine(folder, $"sandpit.{i}.log");
            if (File.Exists(from))
            {
                File.Move(from, to, overwrite: true);
            }
        }

        Open();
    }
}
