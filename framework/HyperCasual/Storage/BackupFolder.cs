using System.Globalization;
using Sandpit.Platform.Core;

namespace Orvane.HyperCasual;

/// <summary>
/// The data folder's "backups": every copy the game keeps of a save goes through here, under one naming scheme
/// and one retention rule. A backup is named "&lt;prefix&gt;&lt;sequence&gt;&lt;extension&gt;", the sequence one more than
/// the highest in the folder, so the order of backups never depends on the clock and carries across runs. Names
/// from before sequences (a UTC time stamp in the same place) still count, older than every numbered one. The
/// <see cref="Kept"/> newest of each prefix and extension stay; the one just written is never deleted.
/// </summary>
public sealed class BackupFolder
{
    public const string FolderName = "backups";
    public const int Kept = 5;
    private const int SequenceDigits = 10;

    // Sequence numbers are drawn and pruned under one lock for every folder object of the process.
    private static readonly object Gate = new();

    public BackupFolder(string dataFolder)
    {
        Path = System.IO.Path.Combine(dataFolder, FolderName);
    }

    public string Path { get; }

    /// <summary>
    /// Writes one backup through a temporary file flushed to the disk, then prunes its kind. Returns the path, or null
    /// (logged) when the backup could not be written.
    /// </summary>
    public string? Write(string prefix, string extension, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (Gate)
        {
            string? temp = null;
            try
            {
                Directory.CreateDirectory(Path);
                var path = System.IO.Path.Combine(Path, prefix + NextSequence().ToString("D" + SequenceDigits, CultureInfo.InvariantCulture) + extension);
                temp = path + ".tmp";
                using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    write(file);
                    file.Flush(flushToDisk: true);
                }

                File.Move(temp, path, overwrite: false);
                Prune(prefix, extension, path);
                return path;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error("BackupFolder: a backup could not be written: " + exception.Message);
                TryDelete(temp);
                return null;
            }
        }
    }

    /// <summary>The backups of one kind, newest first.</summary>
    public IReadOnlyList<string> List(string prefix, string extension)
    {
        if (!Directory.Exists(Path))
        {
            return [];
        }

        return Directory.GetFiles(Path, prefix + "*" + extension)
            .Select(path => (Path: path, Order: OrderOf(System.IO.Path.GetFileName(path), prefix.Length, extension.Length)))
            .OrderByDescending(p => p.Order.Sequence)
            .ThenByDescending(p => p.Order.Name, StringComparer.Ordinal)
            .Select(p => p.Path)
            .ToArray();
    }

    /// <summary>A backup's sequence number; null for a name from before sequences (or not one of ours).</summary>
    public static long? SequenceOf(string path, string prefix, string extension) =>
        OrderOf(System.IO.Path.GetFileName(path), prefix.Length, extension.Length).Sequence is var sequence and >= 0 ? sequence : null;

    private static (long Sequence, string Name) OrderOf(string name, int prefixLength, int extensionLength)
    {
        var length = name.Length - prefixLength - extensionLength;
        if (length == SequenceDigits
            && long.TryParse(name.AsSpan(prefixLength, length), NumberStyles.None, CultureInfo.InvariantCulture, out var sequence))
        {
            return (sequence, name);
        }

        // A time-stamped name: older than every numbered one, ordered among its kind by its (UTC) name.
        return (-1, name);
    }

    private long NextSequence()
    {
        long highest = 0;
        foreach (var file in Directory.EnumerateFiles(Path))
        {
            var name = System.IO.Path.GetFileName(file.AsSpan());
            var dot = name.IndexOf('.');
            var dash = dot > 0 ? name[..dot].LastIndexOf('-') : -1;
            if (dash >= 0
                && dot - dash - 1 == SequenceDigits
                && long.TryParse(name[(dash + 1)..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var sequence))
            {
                highest = Math.Max(highest, sequence);
            }
        }

        return highest + 1;
    }

    private void Prune(string prefix, string extension, string written)
    {
        var all = List(prefix, extension);
        for (var i = Kept; i < all.Count; i++)
        {
            if (!string.Equals(all[i], written, StringComparison.Ordinal))
            {
                TryDelete(all[i]);
            }
        }
    }

    private static void TryDelete(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("BackupFolder: " + path + " could not be removed: " + exception.Message);
        }
    }
}
