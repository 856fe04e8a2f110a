using System.Text.RegularExpressions;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Comforts;

/// <summary>
/// Temporary files the game itself leaves when it is killed half-way through a write: a backup being compressed
/// (backups/*.json.gz.tmp) and an export being written (&lt;name&gt;.&lt;8 hex digits&gt;.tmp beside the exported file). At
/// start they are never in use (this process owns the data folder), so they go; in the documents folder, which other
/// programs share, only the game's own pattern goes, and only once it is old enough that no export can still be
/// writing it.
/// </summary>
public static partial class StaleTemporaryFiles
{
    /// <summary>An export's temporary file lives for the length of one write; one this old was left by a kill.</summary>
    public static readonly TimeSpan ExportAge = TimeSpan.FromMinutes(10);

    /// <summary>Removes the leftovers; returns how many went. Nothing here may stop the game from starting.</summary>
    public static int Remove(string backupFolder, string documentsFolder, DateTime utcNow)
    {
        var removed = 0;
        foreach (var file in Files(backupFolder, "*" + SaveBackups.FileExtension + ".tmp"))
        {
            removed += TryDelete(file) ? 1 : 0;
        }

        foreach (var file in Files(documentsFolder, "*.tmp"))
        {
            if (ExportTemporaryName().IsMatch(Path.GetFileName(file)) && utcNow - LastWrite(file) > ExportAge)
            {
                removed += TryDelete(file) ? 1 : 0;
            }
        }

        if (removed > 0)
        {
            Log.Info("StaleTemporaryFiles: removed " + removed + " left by an earlier run");
        }

        return removed;
    }

    // What the export names its temporary file: the target's name, a dot, eight hex digits, ".tmp".
    [GeneratedRegex(@"^.+\.[0-9a-f]{8}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex ExportTemporaryName();

    private static IEnumerable<string> Files(string folder, string pattern)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFiles(folder, pattern, SearchOption.TopDirectoryOnly) : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static DateTime LastWrite(string file)
    {
        try
        {
            return File.GetLastWriteTimeUtc(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return DateTime.MaxValue;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            // Only plain files: a folder or a link that happens to match is not ours.
            if ((File.GetAttributes(file) & (FileAttributes.Directory | FileAttributes.ReparsePoint)) != 0)
            {
                return false;
            }

            File.Delete(file);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
