using System.Buffers;

namespace Orvane.HyperCasual;

/// <summary>
/// The save worker's way of writing a record straight into its file: writes are gathered in one block, kept for the
/// process's life and handed to the file whenever it fills, so a record of any size costs one block of memory
/// (256 KB), never a buffer the size of the record. It counts what it has written, so the store knows where the
/// progress sits in the file.
/// </summary>
internal sealed class RecordStreamWriter : IBufferWriter<byte>
{
    private const int BlockSize = 256 * 1024;

    private byte[] block = new byte[BlockSize];
    private int used;
    private Stream? stream;

    /// <summary>Bytes written since <see cref="Begin"/>, those still in the block included.</summary>
    public long Written { get; private set; }

    public void Begin(Stream output)
    {
        stream = output;
        used = 0;
        Written = 0;
    }

    /// <summary>Hands what is left in the block to the file; the writer is then free for the next record.</summary>
    public void End()
    {
        Drain();
        stream = null;
    }

    public void Write(ReadOnlySpan<byte> data)
    {
        if (data.Length <= block.Length - used)
        {
            data.CopyTo(block.AsSpan(used));
            Advance(data.Length);
            return;
        }

        // Larger than the room left: straight to the file, after what the block holds.
        Drain();
        Output.Write(data);
        Written += data.Length;
    }

    /// <summary>Copies <paramref name="length"/> bytes of <paramref name="source"/> from where it stands.</summary>
    public void CopyFrom(Stream source, long length)
    {
        while (length > 0)
        {
            if (used == block.Length)
            {
                Drain();
            }

            var read = source.Read(block, used, (int)Math.Min(block.Length - used, length));
            if (read == 0)
            {
                throw new EndOfStreamException("The record file ended before its progress did.");
            }

            Advance(read);
            length -= read;
        }
    }

    public void Advance(int count)
    {
        used += count;
        Written += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Room(sizeHint);
        return block.AsMemory(used);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Room(sizeHint);
        return block.AsSpan(used);
    }

    private Stream Output => stream ?? throw new InvalidOperationException("No record is being written.");

    private void Room(int sizeHint)
    {
        var needed = Math.Max(sizeHint, 1);
        if (block.Length - used >= needed)
        {
            return;
        }

        Drain();
        if (block.Length < needed)
        {
            // A writer asking for more than a block at once (none of the record's writers does): the block grows once.
            block = new byte[needed];
        }
    }

    private void Drain()
    {
        if (used > 0)
        {
            Output.Write(block, 0, used);
            used = 0;
        }
    }
}
