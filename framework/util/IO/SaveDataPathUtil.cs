using Sandpit.Platform.Host;
using Sandpit.Platform.Storage;

namespace Orvane;

/// <summary>
/// Turns relative file names into paths inside the player's data folder. The folder is the running
/// host's data folder once <see cref="UseFolder"/> (or <see cref="UseHost"/>) has named it, and the
/// platform's per-application folder until then.
/// </summary>
public static class SaveDataPathUtil
{
    private static string? folderPath;

    /// <summary>Points every later path at this folder (the host's data folder, or a test's temporary folder).</summary>
    public static void UseFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        folderPath = Path.GetFullPath(folder);
    }

    public static void UseHost(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        UseFolder(host.DataFolder);
    }

    /// <summary>Goes back to the platform's per-application folder.</summary>
    public static void ResetFolder() => folderPath = null;

    /// <summary>The persistent data folder.</summary>
    public static string GetFolderPath() => folderPath ?? DataFolder.GetDefault();

    /// <summary>The folder joined with the name; an absolute name stands for itself.</summary>
    public static string MakeFullPath(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        return Path.Combine(GetFolderPath(), relativePath);
    }
}
