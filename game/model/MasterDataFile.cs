using Sandpit.Platform.Core;

namespace Sandpit.Game.Model;

/// <summary>
/// Reads one master-data table from a JSON file of the data folder. A missing or broken file is logged and gives
/// an empty table, so the game starts and the lookups report what is missing.
/// </summary>
internal static class MasterDataFile
{
    public static T Load<T>(string folder, string fileName) where T : class, new()
    {
        var path = Path.Combine(folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Master data {fileName} could not be read from {folder}: {exception.Message}");
            return new T();
        }

        if (!JsonDefaults.TryDeserialize<T>(text, out var table, out var error) || table is null)
        {
            Log.Warning($"Master data {fileName} is not readable: {error}");
            return new T();
        }

        return table;
    }
}
