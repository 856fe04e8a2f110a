namespace Sandpit.Platform.Compute;

/// <summary>
/// A compute program of the stand-in: named kernels (CPU routines), buffers bound per kernel and integers shared by
/// the program. <see cref="Dispatch"/> runs the kernel at once; its results are seen through a read-back.
/// </summary>
public sealed class ComputeProgram
{
    private readonly List<ComputeKernelBindings> kernels = [];
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);

    public ComputeProgram(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Dispatches made so far; the stand-in's counterpart of a GPU capture's dispatch list.</summary>
    public int DispatchCount { get; private set; }

    /// <summary>Adds a kernel under a name and returns its index.</summary>
    public int AddKernel(string name, IComputeKernel kernel)
    {
        ArgumentNullException.ThrowIfNull(kernel);
        if (FindKernel(name) >= 0)
        {
            throw new ArgumentException($"Program {Name} already has a kernel \"{name}\".", nameof(name));
        }

        kernels.Add(new ComputeKernelBindings(name, kernel, integers));
        return kernels.Count - 1;
    }

    /// <summary>The index of the kernel with this name, or −1.</summary>
    public int FindKernel(string name)
    {
        for (var i = 0; i < kernels.Count; i++)
        {
            if (string.Equals(kernels[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public void SetBuffer(int kernelIndex, string name, ComputeBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Kernel(kernelIndex).SetBuffer(name, buffer);
    }

    public void SetInt(string name, int value) => integers[name] = value;

    public int GetInt(string name) => integers.TryGetValue(name, out var value) ? value : 0;

    /// <summary>Runs the kernel over the given thread groups.</summary>
    public void Dispatch(int kernelIndex, int groupsX, int groupsY, int groupsZ)
    {
        var kernel = Kernel(kernelIndex);
        DispatchCount++;
        kernel.Kernel.Execute(kernel, groupsX, groupsY, groupsZ);
    }

    private ComputeKernelBindings Kernel(int kernelIndex)
    {
        if ((uint)kernelIndex >= (uint)kernels.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(kernelIndex), kernelIndex, $"Program {Name} has {kernels.Count} kernels.");
        }

        return kernels[kernelIndex];
    }
}
