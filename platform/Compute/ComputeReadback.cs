using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sandpit.Platform;

/// <summary>
/// The result of an asynchronous read-back, handed to its callback on the main thread. The data is a copy of the
/// buffer as it stood when the read-back was requested, valid only during the callback (the object is reused).
/// </summary>
public sealed class ComputeReadback
{
    private byte[] staging = [];
    private int length;

    internal ComputeReadback()
    {
    }

    /// <summary>True when the read failed; the data is then empty.</summary>
    public bool HasError { get; private set; }

    internal Action<ComputeReadback>? Callback { get; private set; }

    internal long RequestedFrame { get; private set; }

    /// <summary>The copied elements, seen as <typeparamref name="T"/>.</summary>
    public ReadOnlySpan<T> GetData<T>()
        where T : unmanaged
    {
        if (HasError)
        {
            return [];
        }

        if (length % Unsafe.SizeOf<T>() != 0)
        {
            throw new ArgumentException($"{length} bytes are no whole number of {typeof(T).Name}.");
        }

        return MemoryMarshal.Cast<byte, T>(staging.AsSpan(0, length));
    }

    internal void Capture(ComputeBuffer buffer, Action<ComputeReadback> callback, long frame, bool fail)
    {
        Callback = callback;
        RequestedFrame = frame;
        HasError = fail;
        length = 0;
        if (fail)
        {
            return;
        }

        var bytes = buffer.Bytes;
        if (staging.Length < bytes.Length)
        {
            // Grows once to the largest buffer read; later read-backs reuse it.
            staging = new byte[bytes.Length];
        }

        bytes.CopyTo(staging);
        length = bytes.Length;
    }

    internal void Clear()
    {
        Callback = null;
        HasError = false;
        length = 0;
    }
}
