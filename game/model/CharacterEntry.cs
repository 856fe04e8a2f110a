using System.Text.Json.Serialization;

namespace Sandpit.Game.Model;

/// <summary>One digger class of the session: its live statistics, its head-count and its spawn timer.</summary>
public sealed class CharacterEntry
{
    public CharacterData? characterData;

    /// <summary>How many diggers of the class may be active at once.</summary>
    public int targetCount = 3;

    // Kept for entries without statistics; with statistics the interval is theirs (see spawnInterval).
    private float _spawnInterval = 3f;

    /// <summary>
    /// Seconds between spawns. It follows the statistics' <see cref="CharacterData.spawnInterval"/>, so a bought
    /// SpawnInterval upgrade or a grade change times the spawns at once; setting it sets the statistic too.
    /// </summary>
    // Properties come before fields in the engine serializer's order; this keeps the field's place after targetCount.
    [JsonInclude]
    [JsonPropertyOrder(1)]
    public float spawnInterval
    {
        get => characterData?.spawnInterval ?? _spawnInterval;
        set
        {
            _spawnInterval = value;
            if (characterData is not null)
            {
                characterData.spawnInterval = value;
            }
        }
    }

    /// <summary>Seconds gathered towards the next spawn; not saved, so it restarts at 0 after a load.</summary>
    [JsonIgnore]
    public float spawnTimer;

    /// <summary>The stored interval as read, before the statistics take over; used by the progress reader.</summary>
    internal void SetStoredSpawnInterval(float value) => _spawnInterval = value;

    /// <summary>Progress of the spawn timer from 0 to 1; 0 while the class may have no digger.</summary>
    public float GetFill()
    {
        if (targetCount <= 0)
        {
            return 0f;
        }

        return Math.Clamp(spawnTimer / spawnInterval, 0f, 1f);
    }
}
