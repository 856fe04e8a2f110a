namespace Sandpit.Game.Model;

/// <summary>The gold gems of one chunk at one grade: small (1 coin), medium (2) and large (5).</summary>
public sealed class GoldGemGrade
{
    public Rarity rarity;
    public int small;
    public int medium;
    public int large;

    /// <summary>The gold entries of a chunk's gem plan, smallest first; sizes with no gem are left out.</summary>
    public List<GemCountEntry> Entries()
    {
        var entries = new List<GemCountEntry>(3);
        foreach (var (type, count) in new[] { (GemType.GoldSmall, small), (GemType.GoldMedium, medium), (GemType.GoldLarge, large) })
        {
            if (count > 0)
            {
                entries.Add(new GemCountEntry(type, count));
            }
        }

        return entries;
    }
}
