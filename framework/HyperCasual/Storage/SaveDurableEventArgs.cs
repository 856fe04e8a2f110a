namespace Orvane.HyperCasual;

/// <summary>A save that is now durable on disk: when, and the exact bytes the store wrote.</summary>
public sealed class SaveDurableEventArgs(DateTime utc, ReadOnlyMemory<byte> record, bool withProgress, long sequence)
{
    /// <summary>The UTC time the write completed.</summary>
    public DateTime Utc { get; } = utc;

    /// <summary>The record as written. It is the store's reused buffer: read it during the event, never keep it.</summary>
    public ReadOnlyMemory<byte> Record { get; } = record;

    /// <summary>True when this save carried a new progress (not only framework values).</summary>
    public bool WithProgress { get; } = withProgress;

    /// <summary>How many saves had been handed over when this one was taken up: every one of them is in it.</summary>
    public long Sequence { get; } = sequence;
}
