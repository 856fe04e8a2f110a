using System.Globalization;
using Sandpit.Game.Model;

namespace Sandpit.Game.Progress;

/// <summary>What the progress reader repaired in a stored text, logged as warnings once reading is done.</summary>
internal sealed class ProgressRepairs
{
    private const int MaxLogged = 20;

    public List<string> Items { get; } = [];

    /// <summary>
    /// The highest upgrade level kept. The game sells at most two levels per grade (ten at the top grade); a level far
    /// past that comes from an edited file, and the machines build one object per level of some kinds.
    /// </summary>
    public const int MaxUpgradeLevel = 100;

    // What master data and bought upgrades can reach, with a wide margin, per statistic: a drill of the top grade with
    // every upgrade reaches a radius of 18 and a length of 85 cells. Past these a value is an edit, and the bigger
    // ones would make every dig of every frame walk millions of cells.
    private static readonly (string Field, float Min, float Max)[] StatisticBounds =
    [
        ("lifeTime", 0f, 1000f),
        ("digSpeed", 0.001f, 100f),
        ("digPower", 0f, 1e7f),
        ("digRadius", 0f, 64f),
        ("digLength", 0f, 512f),
        ("spawnInterval", -100f, 1000f),
    ];

    public void Add(string what) => Items.Add(what);

    /// <summary>Clamps every digger statistic and upgrade level of the session into the bounds the game can reach, noting each change.</summary>
    public void BoundStatistics(UserData data)
    {
        if (data.sessionData is not { } session)
        {
            return;
        }

        foreach (var entry in session.characterEntries)
        {
            if (entry.characterData is not { } statistics)
            {
                continue;
            }

            statistics.lifeTime = Bound(statistics.characterClass, 0, statistics.lifeTime);
            statistics.digSpeed = Bound(statistics.characterClass, 1, statistics.digSpeed);
            statistics.digPower = Bound(statistics.characterClass, 2, statistics.digPower);
            statistics.digRadius = Bound(statistics.characterClass, 3, statistics.digRadius);
            statistics.digLength = Bound(statistics.characterClass, 4, statistics.digLength);
            statistics.spawnInterval = Bound(statistics.characterClass, 5, statistics.spawnInterval);
            foreach (var pair in statistics.upgradeLevelsList)
            {
                pair.level = BoundLevel($"{statistics.characterClass} upgrade {pair.upgradeType}", pair.level);
            }
        }

        foreach (var machine in session.machineEntries)
        {
            foreach (var pair in machine.upgradeLevelsList ?? [])
            {
                pair.level = BoundLevel($"{machine.machineType} upgrade {pair.upgradeType}", pair.level);
            }
        }
    }

    private float Bound(CharacterClass owner, int statistic, float value)
    {
        var (field, min, max) = StatisticBounds[statistic];
        var bounded = Math.Clamp(value, min, max);
        if (bounded != value)
        {
            Add(string.Create(CultureInfo.InvariantCulture, $"{owner} {field} {value} is outside {min}..{max} and is set to {bounded}"));
        }

        return bounded;
    }

    private int BoundLevel(string what, int level)
    {
        if (level <= MaxUpgradeLevel)
        {
            return level;
        }

        Add(string.Create(CultureInfo.InvariantCulture, $"{what} level {level} is set to {MaxUpgradeLevel}"));
        return MaxUpgradeLevel;
    }

    public void Log()
    {
        for (var i = 0; i < Items.Count && i < MaxLogged; i++)
        {
            Sandpit.Platform.Core.Log.Warning($"UserData repaired on load: {Items[i]}");
        }

        if (Items.Count > MaxLogged)
        {
            Sandpit.Platform.Core.Log.Warning($"UserData repaired on load: {Items.Count - MaxLogged} more repairs not listed.");
        }
    }
}
