namespace Sandpit.Platform.Compute;

/// <summary>
/// A kernel of the compute stand-in: the CPU routine that does what the GPU program's kernel of the same name does.
/// It runs once per dispatch over the buffers and integers bound to it.
/// </summary>
public interface IComputeKernel
{
    void Execute(ComputeKernelBindings bindings, int groupsX, int groupsY, int groupsZ);
}
