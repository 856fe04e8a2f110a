namespace Sandpit.Game.Model;

/// <summary>A number of gems of one kind, and where in the chunk they may lie.</summary>
public sealed class GemCountEntry
{
    public GemType gemType;
    public int count;

    /// <summary>
    /// The top of the band the gems lie in, as a share of the chunk's height from its top (the band ends at 0.9);
    /// not a number leaves the kind's standing band.
    /// </summary>
    public float bandTop = float.NaN;

    public GemCountEntry()
    {
    }

    public GemCountEntry(GemType gemType, int count)
    {
        this.gemType = gemType;
        this.count = count;
    }
}
