namespace Sandpit.Game.Model;

/// <summary>
/// The gold gems of one chunk at one grade: small (1 coin), medium (2) and large (5), and optionally where in the chunk
/// the large ones start (a share of its height from the top): lower down, a chunk pays out in one burst late in its
/// dig; from higher up, through most of it.
/// </summary>
public sealed class GoldGemGrade
{
    public Rarity rarity;
    public int small;
    public int medium;
    public int large;

    /// <summary>The top of the large gems' band; not a number keeps the standing one (half-way down).</summary>
    public float largeTop = float.NaN;

    /// <summary>How many gold gems the grade puts in a chunk.</summary>
    public int Count => small + medium + large;

    /// <summary>The gold entries of a chunk's gem plan, smallest first; sizes with no gem are left out.</summary>
    public List<GemCountEntry> Entries()
    {
        var entries = new List<GemCountEntry>(3);
        foreach (var (type, count) in new[] { (GemType.GoldSmall, small), (GemType.GoldMedium, medium), (GemType.GoldLarge, large) })
        {
            if (count > 0)
            {
                entries.Add(new GemCountEntry(type, count) { bandTop = type == GemType.GoldLarge ? largeTop : float.NaN });
            }
        }

        return entries;
    }
}
