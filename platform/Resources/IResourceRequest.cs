namespace Sandpit.Platform;

internal interface IResourceRequest
{
    bool IsDone { get; }

    void Complete();
}
