using System.Buffers;

namespace Orvane.HyperCasual;

/// <summary>
/// The save worker's one buffer for the whole record, kept for the process's life. It is sized once, at start, for
/// the largest record the game expects (<see cref="Reserve"/>); it grows only when a save is larger than that, and
/// then straight to the size asked for plus an eighth, never by doubling. It is never cleared: only the bytes a
/// record writes are read, and pages never written cost no memory. It remembers where the progress sits, so a
/// save of framework values alone rebuilds the record around it.
/// </summary>
internal sealed class RecordBuffer : IBufferWriter<byte>
{
    private byte[] bytes = [];

    public int Length { get; private set; }

    public int BodyStart { get; private set; }

    public int BodyLength { get; private set; }

    /// <summary>True once a record with a progress body has been built.</summary>
    public bool HasBody { get; private set; }

    public ReadOnlyMemory<byte> Written => bytes.AsMemory(0, Length);

    public int Capacity => bytes.Length;

    /// <summary>Starts a record: nothing written, room for at least <paramref name="expected"/> bytes.</summary>
    public void Start(int expected)
    {
        // The body held so far is overwritten from here on.
        Length = 0;
        HasBody = false;
        Reserve(expected);
    }

    public void MarkBody(int start, int length)
    {
        BodyStart = start;
        BodyLength = length;
        HasBody = true;
    }

    /// <summary>Rebuilds the record as <paramref name="head"/>, the progress body it already holds, <paramref name="tail"/>.</summary>
    public void Rebuild(ReadOnlySpan<byte> head, ReadOnlySpan<byte> tail)
    {
        Reserve(head.Length + BodyLength + tail.Length);
        bytes.AsSpan(BodyStart, BodyLength).CopyTo(bytes.AsSpan(head.Length));
        head.CopyTo(bytes);
        tail.CopyTo(bytes.AsSpan(head.Length + BodyLength));
        BodyStart = head.Length;
        Length = head.Length + BodyLength + tail.Length;
    }

    public void Write(ReadOnlySpan<byte> data)
    {
        data.CopyTo(GetSpan(data.Length));
        Advance(data.Length);
    }

    public void Advance(int count) => Length += count;

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(Length + Math.Max(sizeHint, 1));
        return bytes.AsMemory(Length);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(Length + Math.Max(sizeHint, 1));
        return bytes.AsSpan(Length);
    }

    /// <summary>Makes room for a record of <paramref name="total"/> bytes at once, keeping what is held.</summary>
    public void SizeFor(int total)
    {
        if (total > bytes.Length)
        {
            Replace(total);
        }
    }

    private void Reserve(int total)
    {
        if (total > bytes.Length)
        {
            // A save written piece by piece asks for a little more many times: grow by at least a quarter then.
            Replace(Math.Max(total + (total / 8), bytes.Length + (bytes.Length / 4)));
        }
    }

    private void Replace(int capacity)
    {
        var grown = GC.AllocateUninitializedArray<byte>(capacity);
        bytes.AsSpan(0, Math.Max(Length, HasBody ? BodyStart + BodyLength : 0)).CopyTo(grown);
        bytes = grown;
    }
}
