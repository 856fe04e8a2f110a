using System.Text.Json;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;
using Sandpit.Platform.Storage;

namespace Sandpit.Game.Comforts;

/// <summary>
/// The player's running totals, kept under a settings key of their own so that the stored progress keeps its layout.
/// Counted on this machine from the moment the statistics first ran.
/// </summary>
public sealed class PlayStatistics
{
    public const string Key = "Sandpit.Statistics";

    public double playSeconds;
    public double massDugGrams;
    public int deepestChunk;
    public Dictionary<GemType, int> gemsCollected = [];
    public Dictionary<CharacterClass, int> diggersThrown = [];
    public int rewardsGranted;
    public long coinsEarned;
    public long coinsSpent;

    /// <summary>Throws whose flight ended inside solid sand, so the digger died at once.</summary>
    public int throwsIntoSolidSand;

    /// <summary>Time away that the machines were granted for (each stretch as capped), and what they earned in it.</summary>
    public double offlineSeconds;
    public double offlineMassGrams;
    public long offlineCoins;

    public int Gems(GemType type) => gemsCollected.TryGetValue(type, out var n) ? n : 0;

    public int Thrown(CharacterClass characterClass) => diggersThrown.TryGetValue(characterClass, out var n) ? n : 0;

    /// <summary>The stored totals; fresh ones when there are none or the text does not read.</summary>
    public static PlayStatistics Load(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var text = store.GetString(Key);
        if (text.Length == 0)
        {
            return new PlayStatistics();
        }

        try
        {
            var read = JsonSerializer.Deserialize<PlayStatistics>(text, JsonDefaults.Options) ?? new PlayStatistics();
            read.gemsCollected ??= [];
            read.diggersThrown ??= [];
            return read;
        }
        catch (JsonException exception)
        {
            Log.Warning("PlayStatistics: the stored totals do not read (" + exception.Message + "); counting starts again");
            return new PlayStatistics();
        }
    }

    public void Save(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(Key, JsonSerializer.Serialize(this, JsonDefaults.Options));
        store.Save();
    }
}
