/*
 * Lets ResourceLoader queue and complete loads of different asset types together.
 */
namespace Sandpit.Platform.Resources;

internal interface IResourceRequest
{
    bool IsDone { get; }

    void Complete();
}
