namespace Sandpit.Game.Model;

/// <summary>A number of gems of one kind.</summary>
public sealed class GemCountEntry
{
    public GemType gemType;
    public int count;

    public GemCountEntry()
    {
    }

    public GemCountEntry(GemType gemType, int count)
    {
        this.gemType = gemType;
        this.count = count;
    }
}
