using System.Globalization;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Comforts;

public sealed partial class SaveBackups
{
    /// <summary>
    /// Runs before the service framework reads the save. First an import the player asked for in the last run is put
    /// in force; then a stored save that does not load is replaced by the newest backup that does. Returns the
    /// notice for the player, or null when there is nothing to tell.
    /// </summary>
    public static string? RestoreAtStart(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var settings = host.Services.Settings;
        try
        {
            settings.Save();
            settings.Flush();
            var imported = SaveTransfer.ApplyPendingImport(host.DataFolder, settings);
            return imported ?? RestoreUnreadable(host.DataFolder, settings);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Whatever went wrong here, the stored save is left as it is for the framework's own start.
            Log.Exception(exception);
            return null;
        }
    }

    internal static byte[] ReadRecord(SettingsStore settings) => settings.TryReadFile(SaveDataStore.Key, out var bytes) ? bytes : [];

    /// <summary>Makes a whole record the one in force, durably, before the framework reads it.</summary>
    internal static bool PutInForce(SettingsStore settings, byte[] record) => settings.WriteNow(SaveDataStore.Key, record);

    private static string? RestoreUnreadable(string dataFolder, SettingsStore settings)
    {
        var stored = ReadRecord(settings);
        if (stored.Length == 0 || SaveRecordCheck.TryRead(stored, out _, out var problem))
        {
            return null;
        }

        Log.Warning("SaveBackups: the stored save does not load (" + problem + ")");
        var store = new SaveDataStore(settings, dataFolder);
        var kept = store.Backup("SaveData", stored);

        // A record that reads with only its progress damaged keeps its own framework values.
        SystemService.SaveData? frame = null;
        try
        {
            frame = SaveDataCodec.Read(stored);
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
        }

        foreach (var backup in List(dataFolder))
        {
            byte[] candidate;
            try
            {
                candidate = ReadBackup(backup);
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning("SaveBackups: backup " + backup + " cannot be read: " + exception.Message);
                continue;
            }

            if (!SaveRecordCheck.TryRead(candidate, out var good, out var why))
            {
                Log.Warning("SaveBackups: backup " + backup + " does not load (" + why + ")");
                continue;
            }

            if (frame is not null)
            {
                frame.Progress = good!.Progress;
                candidate = Snapshot(frame);
            }

            if (!PutInForce(settings, candidate))
            {
                return "Your save could not be read, and the backup could not be put in its place: nothing is saved over it.";
            }

            Log.Warning("SaveBackups: the save was restored from " + backup);
            var when = TimeOf(backup)?.ToString("g", CultureInfo.CurrentCulture) ?? Path.GetFileName(backup);
            return "Your save could not be read, so it was restored from the backup of " + when + "."
                + (kept is null ? string.Empty : " The damaged save was kept in the backups folder.");
        }

        return "Your save could not be read and no backup could replace it: a new game starts."
            + (kept is null ? string.Empty : " The damaged save was kept in the backups folder.");
    }
}
