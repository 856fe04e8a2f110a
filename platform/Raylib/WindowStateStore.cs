/*
 * Offers one Load and Save pair over two private stores: a JSON file or separate keys in the
 * settings store. ForPlatform picks between them, while InFile and InSettings let a caller choose
 * directly. Load gives null when there is no stored state with a usable size, so callers need a
 * default window for that case.
 */
using System.Text;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// Keeps the window's state between runs. On Linux it is state, not data, and lives in $XDG_STATE_HOME/sandpit;
/// elsewhere it is one key of the settings store.
/// </summary>
public abstract class WindowStateStore
{
    /// <summary>
    /// These names are what stored settings are found by, so renaming one makes the value saved
    /// under the old name unreachable.
    /// </summary>
    public const string MonitorKey = "Sandpit.Window.Monitor";
    public const string MonitorNameKey = "Sandpit.Window.MonitorName";
    public const string FullScreenKey = "Sandpit.Window.FullScreen";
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
        /// <summary>
        /// A missing file is a normal first start and is not logged. Text that cannot be parsed
        /// also gives null, by way of FromJson, and only a failed read writes a warning.
        /// </summary>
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
                // The full path is taken first because a bare file name such as window.json has no
                // folder part to create.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // The new text goes to a neighbouring file that then replaces the real one, so a
                // write that stops halfway leaves the previous state readable. Keeping both in one
                // folder lets the move be a rename, not a copy.
                var temp = path + ".tmp";
                File.WriteAllText(temp, state.ToJson(), new UTF8Encoding(false));
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Losing the window's place is not worth stopping the game for, so a failed write
                // ends here as a warning.
                Log.Warning("Window state could not be written to " + path + ": " + exception.Message);
            }
        }
    }

    // One key per value, the size and place under the keys the window host has always used.
    private sealed class SettingsStoreBacked(SettingsStore settings) : WindowStateStore
    {
        public override WindowState? Load()
        {
            // Width and height are both required; the other values have defaults, so settings
            // without them still load.
            if (!settings.HasKey(RaylibHost.WindowWidthKey) || !settings.HasKey(RaylibHost.WindowHeightKey))
            {
                return null;
            }

            // A missing place becomes int.MinValue, which lies on no real monitor: FittedTo then
            // finds the window off the monitor and leaves X and Y for its caller to settle.
            // Likewise -1 is no valid monitor index.
            var state = new WindowState
            {
                Width = settings.GetInt(RaylibHost.WindowWidthKey),
                Height = settings.GetInt(RaylibHost.WindowHeightKey),
                X = settings.GetInt(RaylibHost.WindowXKey, int.MinValue),
                Y = settings.GetInt(RaylibHost.WindowYKey, int.MinValue),
                Monitor = settings.GetInt(MonitorKey, -1),
                MonitorName = settings.GetString(MonitorNameKey),
                FullScreen = settings.GetInt(FullScreenKey) != 0,
            };
            return state is { Width: > 0, Height: > 0 } ? state : null;
        }

        public override void Save(WindowState state)
        {
            settings.SetInt(RaylibHost.WindowWidthKey, state.Width);
            settings.SetInt(RaylibHost.WindowHeightKey, state.Height);
            settings.SetInt(RaylibHost.WindowXKey, state.X);
            settings.SetInt(RaylibHost.WindowYKey, state.Y);
            settings.SetInt(MonitorKey, state.Monitor);
            settings.SetString(MonitorNameKey, state.MonitorName);
            settings.SetInt(FullScreenKey, state.FullScreen ? 1 : 0);
            // Called once after the values are set, so that they are stored together.
            settings.Save();
        }
    }
}
