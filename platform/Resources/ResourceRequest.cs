namespace Sandpit.Platform.Resources;

/// <summary>An asynchronous load. It completes on the main thread in a later frame, with the asset or an error.</summary>
public sealed class ResourceRequest<T> : IResourceRequest where T : class
{
    private readonly Func<ResourceLoader.LoadResult<T>> load;

    internal ResourceRequest(string path, Func<ResourceLoader.LoadResult<T>> load)
    {
        Path = path;
        this.load = load;
    }

    public string Path { get; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded asset; null while loading or when the load failed.</summary>
    public T? Asset { get; private set; }

    /// <summary>Why the load failed; empty when it succeeded.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>Raised once on the main thread when the request completes (successfully or not).</summary>
    public event Action<ResourceRequest<T>>? Completed;

    void IResourceRequest.Complete()
    {
        var result = load();
        Asset = result.Asset;
        Error = result.Error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
