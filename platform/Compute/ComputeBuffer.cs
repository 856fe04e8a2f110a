using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sandpit.Platform.Compute;

/// <summary>
/// A structured buffer of the compute stand-in: <see cref="Count"/> elements of <see cref="Stride"/> bytes, kept as raw
/// bytes so any value record whose size equals the stride can be written, read and worked on in place, exactly as a
/// GPU buffer would take the same array.
/// </summary>
public sealed class ComputeBuffer : IDisposable
{
    private readonly List<ComputeReadback> pendingReaders = [];
    private byte[]? data;

    public ComputeBuffer(int count, int stride)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stride);
        Count = count;
        Stride = stride;
        data = new byte[checked(count * stride)];
    }

    public int Count { get; }

    public int Stride { get; }

    /// <summary>False once released.</summary>
    public bool IsValid => data is not null;

    /// <summary>Copies <paramref name="source"/> into the buffer from element 0; the rest keeps its content.</summary>
    public void SetData<T>(ReadOnlySpan<T> source)
        where T : unmanaged
    {
        var target = AsSpan<T>();
        if (source.Length > target.Length)
        {
            throw new ArgumentException($"{source.Length} elements do not fit a buffer of {Count}.", nameof(source));
        }

        source.CopyTo(target);
    }

    public void SetData<T>(T[] source)
        where T : unmanaged => SetData<T>(source.AsSpan());

    /// <summary>Copies the first elements of the buffer into <paramref name="destination"/>.</summary>
    public void GetData<T>(Span<T> destination)
        where T : unmanaged
    {
        var source = AsReadOnlySpan<T>();
        if (destination.Length > source.Length)
        {
            throw new ArgumentException($"A buffer of {Count} cannot fill {destination.Length} elements.", nameof(destination));
        }

        source[..destination.Length].CopyTo(destination);
    }

    /// <summary>The buffer's elements seen as <typeparamref name="T"/>, for kernels working in place.</summary>
    public Span<T> AsSpan<T>()
        where T : unmanaged
    {
        var bytes = Storage<T>();

        // Read-backs still waiting must deliver the content as it was when they were asked for.
        SnapshotForReaders();
        return MemoryMarshal.Cast<byte, T>(bytes.AsSpan());
    }

    /// <summary>The buffer's elements for reading only (a display reading the grid).</summary>
    public ReadOnlySpan<T> AsReadOnlySpan<T>()
        where T : unmanaged => MemoryMarshal.Cast<byte, T>(Storage<T>().AsSpan());

    /// <summary>The raw content, for read-backs.</summary>
    public ReadOnlySpan<byte> Bytes => data ?? throw new ObjectDisposedException(nameof(ComputeBuffer), "The buffer was released.");

    /// <summary>Frees the storage; releasing twice is harmless. Outstanding read-backs keep their copy.</summary>
    public void Release()
    {
        SnapshotForReaders();
        data = null;
    }

    public void Dispose() => Release();

    internal void AddReader(ComputeReadback readback) => pendingReaders.Add(readback);

    internal void RemoveReader(ComputeReadback readback) => pendingReaders.Remove(readback);

    private void SnapshotForReaders()
    {
        if (pendingReaders.Count == 0 || data is null)
        {
            return;
        }

        foreach (var reader in pendingReaders)
        {
            reader.TakeSnapshot(data);
        }

        pendingReaders.Clear();
    }

    private byte[] Storage<T>()
        where T : unmanaged
    {
        var bytes = data ?? throw new ObjectDisposedException(nameof(ComputeBuffer), "The buffer was released.");
        if (Unsafe.SizeOf<T>() != Stride)
        {
            throw new ArgumentException($"{typeof(T).Name} is {Unsafe.SizeOf<T>()} bytes; this buffer's stride is {Stride}.");
        }

        return bytes;
    }
}
