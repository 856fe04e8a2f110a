namespace Sandpit.Platform.Storage;

/// <summary>Where the player's files live on each operating system.</summary>
public static class DataFolder
{
    public const string ApplicationName = "sandpit";

    /// <summary>
    /// $XDG_DATA_HOME/sandpit (default ~/.local/share/sandpit) on Linux, %APPDATA%\Sandpit on Windows,
    /// ~/Library/Application Support/Sandpit on macOS.
    /// </summary>
    public static string GetDefault()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Sandpit");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Sandpit");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, ApplicationName);
    }

    /// <summary>$XDG_STATE_HOME/sandpit (default ~/.local/state/sandpit) on Linux; the data folder elsewhere.</summary>
    public static string GetDefaultState()
    {
        if (!OperatingSystem.IsLinux())
        {
            return GetDefault();
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "state");
        return Path.Combine(root, ApplicationName);
    }
}
