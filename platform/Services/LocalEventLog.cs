using System.Globalization;
using System.Text;
using System.Text.Json;
using Sandpit.Platform.Core;

namespace Sandpit.Platform.Services;

/// <summary>
/// The desktop's stand-in for the reporting services: every event, user property, token event and
/// revenue record becomes one JSON line in "analytics.jsonl" in the data folder. When the file passes
/// its cap it becomes "analytics.1.jsonl" (older ones shift up), so a long life never fills the disk.
/// Safe from any thread: attribution callbacks may arrive on a worker.
/// </summary>
public sealed class LocalEventLog
{
    public const string FileName = "analytics.jsonl";

    private readonly object gate = new();
    private readonly string folder;
    private readonly long maxBytes;
    private readonly int keepFiles;

    public LocalEventLog(string folder, long maxBytes = 2 * 1024 * 1024, int keepFiles = 3)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
        this.keepFiles = Math.Max(1, keepFiles);
    }

    public string CurrentPath => Path.Combine(folder, FileName);

    /// <summary>Appends one line: {"time":..., "source":..., "kind":..., "name":..., "data":{...}}.</summary>
    public void Append(string source, string kind, string? name, IEnumerable<KeyValuePair<string, object?>> data)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JsonDefaults.Options.Encoder }))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("source", source);
            writer.WriteString("kind", kind);
            if (name is null)
            {
                writer.WriteNull("name");
            }
            else
            {
                writer.WriteString("name", name);
            }

            writer.WriteStartObject("data");
            foreach (var (key, value) in data)
            {
                switch (value)
                {
                    case null:
                        writer.WriteNull(key);
                        break;
                    case string text:
                        writer.WriteString(key, text);
                        break;
                    case double number when double.IsFinite(number):
                        writer.WriteNumber(key, number);
                        break;
                    case double number:
                        writer.WriteString(key, number.ToString(CultureInfo.InvariantCulture));
                        break;
                    case long integer:
                        writer.WriteNumber(key, integer);
                        break;
                    case bool flag:
                        writer.WriteBoolean(key, flag);
                        break;
                    default:
                        writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                using (var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
                {
                    buffer.Position = 0;
                    buffer.CopyTo(stream);
                }

                if (new FileInfo(CurrentPath).Length > maxBytes)
                {
                    Roll();
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Reporting is never worth a crash; the console still says why.
                Console.Error.WriteLine($"analytics log: {exception.Message}");
            }
        }
    }

    /// <summary>Every line of the current file (tests and the debug menu read them back).</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (gate)
        {
            return File.Exists(CurrentPath) ? File.ReadAllLines(CurrentPath, Encoding.UTF8) : [];
        }
    }

    private void Roll()
    {
        for (var i = keepFiles; i >= 1; i--)
        {
            var from = i == 1 ? CurrentPath : Path.Combine(folder, $"analytics.{i - 1}.jsonl");
            var to = Path.Combine(folder, $"analytics.{i}.jsonl");
            if (File.Exists(from))
            {
                File.Move(from, to, overwrite: true);
            }
        }
    }
}
