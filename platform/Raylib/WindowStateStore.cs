using System.Text;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// Keeps the window's state between runs. On Linux it is state, not data, and lives in $XDG_STATE_HOME/sandpit;
/// elsewhere it is one key of the settings store.
/// </summary>
public abstract class WindowStateStore
{
    public const string SettingsKey = "Sandpit.Window.State";
    public const string FileName = "window.json";

    public abstract WindowState? Load();

    public abstract void Save(WindowState state);

    public static WindowStateStore InFile(string path) => new FileStore(path);

    public static WindowStateStore InSettings(SettingsStore settings) => new SettingsStoreBacked(settings);

    /// <summary>The place this operating system's conventions give.</summary>
    public static WindowStateStore ForPlatform(SettingsStore settings) =>
        OperatingSystem.IsLinux() ? InFile(Path.Combine(DataFolder.GetDefaultState(), FileName)) : InSettings(settings);

    private sealed class FileStore(string path) : WindowStateStore
    {
        public override WindowState? Load()
        {
            try
            {
                return File.Exists(path) ? WindowState.FromJson(File.ReadAllText(path, Encoding.UTF8)) : null;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Window state could not be read from " + path + ": " + exception.Message);
                return null;
            }
        }

        public override void Save(WindowState state)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var temp = path + ".tmp";
                File.WriteAllText(temp, state.ToJson(), new UTF8Encoding(false));
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Window state could not be written to " + path + ": " + exception.Message);
            }
        }
    }

    private sealed class SettingsStoreBacked(SettingsStore settings) : WindowStateStore
    {
        public override WindowState? Load() => WindowState.FromJson(settings.GetString(SettingsKey));

        public override void Save(WindowState state)
        {
            settings.SetString(SettingsKey, state.ToJson());
            settings.Save();
        }
    }
}
