namespace Sandpit.Platform.Services;

/// <summary>The low-memory notification and the release of assets nothing references any more.</summary>
public interface IMemoryService
{
    event Action? LowMemory;

    void ReleaseUnusedAssets();
}

/// <summary>
/// A desktop seldom runs short; the host (or a test) raises <see cref="RaiseLowMemory"/>. Loaded
/// assets are plain objects here, so releasing the unreferenced ones is a collection.
/// </summary>
public sealed class DesktopMemoryService : IMemoryService
{
    public event Action? LowMemory;

    public int ReleaseCount { get; private set; }

    public void RaiseLowMemory() => LowMemory?.Invoke();

    public void ReleaseUnusedAssets()
    {
        ReleaseCount++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }
}
