using Sandpit.Platform.Resources;

namespace Sandpit.Game.Model;

/// <summary>
/// How many gold gems of each size every new chunk holds, by the grade the diggers have reached (the highest grade
/// among the classes in the session): the coin supply of the economy, tuned with the balance simulator. A grade the
/// table does not list takes the nearest one below it; an empty table (a missing file) places the standing mix.
/// </summary>
public sealed class GoldGemPlan
{
    public const string FileName = "GoldGemPlan.json";

    /// <summary>The mix every chunk got before the plan was a table: 10 small, 5 medium and 2 large.</summary>
    public static readonly GoldGemGrade Standing = new() { rarity = Rarity.Blue, small = 10, medium = 5, large = 2 };

    public List<GoldGemGrade> grades = [];

    public static GoldGemPlan Load() => Load(ResourceLoader.DefaultDataFolder);

    public static GoldGemPlan Load(string folder) => MasterDataFile.Load<GoldGemPlan>(folder, FileName);

    /// <summary>The most gold gems any grade puts in one chunk.</summary>
    public int MostGemsPerChunk => grades.Count == 0 ? Standing.Count : grades.Max(grade => grade.Count);

    /// <summary>The row for a grade: its own, else the nearest listed grade below it, else the lowest listed.</summary>
    public GoldGemGrade For(Rarity rarity)
    {
        GoldGemGrade? best = null;
        GoldGemGrade? lowest = null;
        foreach (var grade in grades)
        {
            if (grade.rarity <= rarity && (best is null || grade.rarity > best.rarity))
            {
                best = grade;
            }

            if (lowest is null || grade.rarity < lowest.rarity)
            {
                lowest = grade;
            }
        }

        return best ?? lowest ?? Standing;
    }
}
