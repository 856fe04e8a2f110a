using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sandpit.Platform.Compute;

/// <summary>
/// The result of an asynchronous read-back, handed to its callback on the main thread. It holds the buffer's content
/// as it stood when the read-back was requested: the buffer itself while nothing has written to it since, otherwise a
/// copy taken just before the first write. Valid only during the callback (the object is reused); copy the data out
/// before writing to the buffer.
/// </summary>
public sealed class ComputeReadback
{
    private byte[] staging = [];
    private int length;
    private bool snapshotted;
    private ComputeBuffer? source;

    internal ComputeReadback()
    {
    }

    /// <summary>True when the read failed; the data is then empty.</summary>
    public bool HasError { get; private set; }

    internal Action<ComputeReadback>? Callback { get; private set; }

    internal long RequestedFrame { get; private set; }

    /// <summary>The read elements, seen as <typeparamref name="T"/>.</summary>
    public ReadOnlySpan<T> GetData<T>()
        where T : unmanaged
    {
        if (HasError)
        {
            return [];
        }

        var bytes = snapshotted ? staging.AsSpan(0, length) : source!.Bytes;
        if (bytes.Length % Unsafe.SizeOf<T>() != 0)
        {
            throw new ArgumentException($"{bytes.Length} bytes are no whole number of {typeof(T).Name}.");
        }

        return MemoryMarshal.Cast<byte, T>(bytes);
    }

    internal void Capture(ComputeBuffer buffer, Action<ComputeReadback> callback, long frame, bool fail)
    {
        Callback = callback;
        RequestedFrame = frame;
        HasError = fail;
        snapshotted = false;
        length = 0;
        source = null;
        if (!fail)
        {
            source = buffer;
            buffer.AddReader(this);
        }
    }

    /// <summary>
    /// The callback is about to run: from here on the data is the buffer as it stands, so writes the callback makes
    /// after copying the data out cost no snapshot.
    /// </summary>
    internal void BeginDelivery() => source?.RemoveReader(this);

    /// <summary>Called by the buffer before it changes (or goes away) while this read-back waits.</summary>
    internal void TakeSnapshot(byte[] bytes)
    {
        if (staging.Length < bytes.Length)
        {
            // Grows once to the largest buffer read; later read-backs reuse it.
            staging = new byte[bytes.Length];
        }

        bytes.CopyTo(staging, 0);
        length = bytes.Length;
        snapshotted = true;
    }

    internal void Clear()
    {
        source?.RemoveReader(this);
        source = null;
        Callback = null;
        HasError = false;
        snapshotted = false;
        length = 0;
    }
}
