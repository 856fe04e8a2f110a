using System.Buffers;

namespace Orvane.HyperCasual;

/// <summary>
/// A buffer writer that escapes whatever is written to it into another writer as the body of a JSON
/// string. A JSON writer pointed at it streams its text straight into the escaped form, through one
/// small reused scratch buffer.
/// </summary>
public sealed class EscapingBufferWriter : IBufferWriter<byte>
{
    private readonly IBufferWriter<byte> target;
    private byte[] scratch;

    public EscapingBufferWriter(IBufferWriter<byte> target, int scratchSize = 1 << 16)
    {
        this.target = target;
        scratch = new byte[scratchSize];
    }

    /// <summary>Bytes written before escaping.</summary>
    public long Written { get; private set; }

    public void Advance(int count)
    {
        if ((uint)count > (uint)scratch.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(count));
        }

        JsonTextEscaper.Escape(scratch.AsSpan(0, count), target);
        Written += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return scratch;
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return scratch;
    }

    private void Ensure(int sizeHint)
    {
        if (sizeHint > scratch.Length)
        {
            scratch = new byte[Math.Max(sizeHint, scratch.Length * 2)];
        }
    }
}
