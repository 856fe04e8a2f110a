using Sandpit.Platform.Core;

namespace Sandpit.Platform.Resources;

/// <summary>
/// Loads files from the resources folder by path without extension ("SE/getcoin" finds
/// "SE/getcoin.wav" or ".ogg" ...). Asset kinds are registered by the layers that know them
/// (textures by the renderer, clips by the audio device); text assets are built in.
/// </summary>
public sealed class ResourceLoader
{
    /// <summary>Extensions tried, in order, for a path given without one.</summary>
    public static readonly string[] SearchExtensions = [".wav", ".ogg", ".png", ".txt", ".json", ".bytes"];

    private readonly Dictionary<Type, (Func<string, object> Load, string[] Extensions)> loaders = [];
    private readonly List<IResourceRequest> pending = [];
    private readonly List<IResourceRequest> delivering = [];

    public ResourceLoader(string rootFolder)
    {
        RootFolder = rootFolder;
        Register(full => new TextAsset(full, File.ReadAllBytes(full)), ".txt", ".json", ".bytes", ".png", ".wav", ".ogg");
    }

    /// <summary>The folder next to the executable that holds the resources.</summary>
    public string RootFolder { get; }

    /// <summary>The default root: "assets/Resources" next to the running program.</summary>
    public static string DefaultRootFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "Resources");

    /// <summary>The folder of read-only data tables next to the running program.</summary>
    public static string DefaultDataFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "data");

    /// <summary>The folder of configuration files next to the running program.</summary>
    public static string DefaultConfigFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "config");

    /// <summary>Teaches the loader an asset kind: how to build it from a file, and which file endings it accepts (in order of preference).</summary>
    public void Register<T>(Func<string, T> load, params string[] extensions) where T : class
    {
        loaders[typeof(T)] = (full => load(full), extensions);
    }

    public bool CanLoad<T>() => loaders.ContainsKey(typeof(T));

    /// <summary>The full file path for a resource path with or without extension, or null when there is none.</summary>
    public string? Resolve(string path, IReadOnlyList<string>? extensions = null)
    {
        if (!IsSafeRelativePath(path))
        {
            return null;
        }

        var direct = System.IO.Path.Combine(RootFolder, path);
        if (System.IO.Path.HasExtension(path) && File.Exists(direct))
        {
            return direct;
        }

        foreach (var extension in extensions ?? SearchExtensions)
        {
            var candidate = direct + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Loads an asset now, or returns null and logs why.</summary>
    public T? Load<T>(string path) where T : class
    {
        var result = LoadNow<T>(path);
        if (result.Asset is null)
        {
            Log.Warning(result.Error);
        }

        return result.Asset;
    }

    /// <summary>Loads an asset now; false with a readable reason when the path is missing or the file is bad.</summary>
    public bool TryLoad<T>(string path, out T? asset, out string error) where T : class
    {
        var result = LoadNow<T>(path);
        asset = result.Asset;
        error = result.Error;
        return asset is not null;
    }

    /// <summary>Starts a load that completes on the main thread in a later frame (when the host delivers loads).</summary>
    public ResourceRequest<T> LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest<T>(path, () => LoadNow<T>(path));
        pending.Add(request);
        return request;
    }

    /// <summary>Completes the loads that were started before this frame. The host calls it once per frame.</summary>
    public void DeliverPending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        delivering.AddRange(pending);
        pending.Clear();
        foreach (var request in delivering)
        {
            try
            {
                request.Complete();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        delivering.Clear();
    }

    internal LoadResult<T> LoadNow<T>(string path) where T : class
    {
        if (!loaders.TryGetValue(typeof(T), out var loader))
        {
            return new LoadResult<T>(null, $"Resources: no loader for {typeof(T).Name} (asked for '{path}')");
        }

        var full = Resolve(path, loader.Extensions);
        if (full is null)
        {
            return new LoadResult<T>(null, $"Resources: '{path}' not found under '{RootFolder}' (tried {string.Join(", ", loader.Extensions)})");
        }

        try
        {
            return new LoadResult<T>((T)loader.Load(full), string.Empty);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or InvalidOperationException)
        {
            return new LoadResult<T>(null, $"Resources: '{path}' could not be loaded from '{full}': {exception.Message}");
        }
    }

    // Resource paths come from code and data files; a path that climbs out of the folder is refused.
    private static bool IsSafeRelativePath(string path) =>
        !string.IsNullOrWhiteSpace(path)
        && !System.IO.Path.IsPathRooted(path)
        && !path.Split('/', '\\').Any(part => part == "..");

    internal readonly record struct LoadResult<T>(T? Asset, string Error) where T : class;
}
