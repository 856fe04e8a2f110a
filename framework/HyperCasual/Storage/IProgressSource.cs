namespace Orvane.HyperCasual;

/// <summary>The game's live progress, as the save store sees it: something it can take snapshots of.</summary>
public interface IProgressSource
{
    /// <summary>A new, empty snapshot of this progress (the store makes two and reuses them).</summary>
    ProgressSnapshot CreateSnapshot();
}
