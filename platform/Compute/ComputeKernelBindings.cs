namespace Sandpit.Platform.Compute;

/// <summary>What one kernel of a <see cref="ComputeProgram"/> sees: its own buffers by name and the program's integers.</summary>
public sealed class ComputeKernelBindings
{
    private readonly Dictionary<string, ComputeBuffer> buffers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers;

    internal ComputeKernelBindings(string name, IComputeKernel kernel, Dictionary<string, int> integers)
    {
        Name = name;
        Kernel = kernel;
        this.integers = integers;
    }

    public string Name { get; }

    internal IComputeKernel Kernel { get; }

    internal void SetBuffer(string name, ComputeBuffer buffer) => buffers[name] = buffer;

    /// <summary>The buffer bound under <paramref name="name"/>; a missing or released binding is a set-up fault.</summary>
    public ComputeBuffer GetBuffer(string name)
    {
        if (!buffers.TryGetValue(name, out var buffer))
        {
            throw new InvalidOperationException($"Kernel {Name} has no buffer bound as \"{name}\".");
        }

        if (!buffer.IsValid)
        {
            throw new InvalidOperationException($"Kernel {Name}: the buffer bound as \"{name}\" was released.");
        }

        return buffer;
    }

    /// <summary>The integer set under <paramref name="name"/>; 0 when never set, as an unset shader constant reads.</summary>
    public int GetInt(string name) => integers.TryGetValue(name, out var value) ? value : 0;
}
