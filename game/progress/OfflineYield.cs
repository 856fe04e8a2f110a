using System.Text.Json;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Progress;

/// <summary>
/// What the machines earn while the game is closed, kept under a settings key of its own beside the progress (the
/// stored progress keeps its layout): the measured yields, the time of the last save and the end of the last stretch
/// away that was granted. A game without this key simply starts measuring.
/// </summary>
public sealed class OfflineYield
{
    public const string Key = "Sandpit.Offline";

    /// <summary>Grams per second of game time that each machine dug, moving average.</summary>
    public Dictionary<MachineType, double> machineGramsPerSecond = [];

    /// <summary>Grams per second of game time dug by everything (thrown diggers too), moving average.</summary>
    public double gramsPerSecond;

    /// <summary>Coins per second of game time from every gem collected, moving average.</summary>
    public double coinsPerSecond;

    /// <summary>Seconds of game time the averages hold, up to the averaging window.</summary>
    public double measuredSeconds;

    /// <summary>The wall-clock time (UTC) of the last save of the progress; only ever moves forward.</summary>
    public DateTimeOffset? lastSaveUtc;

    /// <summary>The end of the last stretch away that was granted; the next grant starts after it.</summary>
    public DateTimeOffset? lastGrantUtc;

    public double MachineGramsPerSecond(MachineType machine) => machineGramsPerSecond.TryGetValue(machine, out var g) ? g : 0d;

    /// <summary>The stored yield; a fresh one when there is none or the text does not read.</summary>
    public static OfflineYield Load(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var text = store.GetString(Key);
        if (text.Length == 0)
        {
            return new OfflineYield();
        }

        try
        {
            var read = JsonSerializer.Deserialize<OfflineYield>(text, JsonDefaults.Options) ?? new OfflineYield();
            read.machineGramsPerSecond ??= [];
            return read;
        }
        catch (JsonException exception)
        {
            Log.Warning("OfflineYield: the stored yield does not read (" + exception.Message + "); measuring starts again");
            return new OfflineYield();
        }
    }

    public void Save(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(Key, JsonSerializer.Serialize(this, JsonDefaults.Options));
        store.Save();
    }
}
