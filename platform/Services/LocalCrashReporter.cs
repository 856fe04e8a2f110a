using System.Globalization;
using System.Text;

namespace Sandpit.Platform.Services;

/// <summary>Appends each report to "crash.log" in the data folder; past its cap the file becomes "crash.1.log".</summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    public const string FileName = "crash.log";

    private readonly object gate = new();
    private readonly string folder;
    private readonly long maxBytes;

    public LocalCrashReporter(string folder, long maxBytes = 1024 * 1024)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
    }

    public string CurrentPath => Path.Combine(folder, FileName);

    public void RecordException(string message)
    {
        var entry = $"[{DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)}]\n{message}\n\n";
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                File.AppendAllText(CurrentPath, entry, new UTF8Encoding(false));
                if (new FileInfo(CurrentPath).Length > maxBytes)
                {
                    File.Move(CurrentPath, Path.Combine(folder, "crash.1.log"), overwrite: true);
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The reporter is called from the log hook: it must never throw back into it.
                Console.Error.WriteLine($"crash log: {exception.Message}");
            }
        }
    }
}
