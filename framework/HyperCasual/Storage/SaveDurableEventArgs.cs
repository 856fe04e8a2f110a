namespace Orvane.HyperCasual;

/// <summary>
/// A save that is now durable on disk: when, and the record file the store wrote. The store writes the record
/// straight to its file (it never holds the whole record in memory), so subscribers read what was written from there;
/// during the event no other save can replace the file.
/// </summary>
public sealed class SaveDurableEventArgs(DateTime utc, string recordPath, long recordLength, bool withProgress, long sequence)
{
    /// <summary>The UTC time the write completed.</summary>
    public DateTime Utc { get; } = utc;

    /// <summary>The record file as written. Read it during the event; afterwards a newer save may have replaced it.</summary>
    public string RecordPath { get; } = recordPath;

    /// <summary>The length of the record in bytes.</summary>
    public long RecordLength { get; } = recordLength;

    /// <summary>True when this save carried a new progress (not only framework values).</summary>
    public bool WithProgress { get; } = withProgress;

    /// <summary>How many saves had been handed over when this one was taken up: every one of them is in it.</summary>
    public long Sequence { get; } = sequence;

    /// <summary>Opens the record for reading, from its start (during the event).</summary>
    public Stream OpenRecord() =>
        new FileStream(RecordPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 64 * 1024, FileOptions.SequentialScan);

    /// <summary>The whole record as bytes (for tools and checks; the game's own subscribers stream it).</summary>
    public byte[] ReadRecord()
    {
        using var stream = OpenRecord();
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
