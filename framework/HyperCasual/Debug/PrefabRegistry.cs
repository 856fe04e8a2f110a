using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// Templates made in code and found by their resource path. This build ships no template files, so each
/// asset the framework loads by path ("Orvane/Prefabs/FpsView") is a builder that makes the node tree
/// under a parent and returns its main component. The framework's own templates are registered from
/// the start; a game may add or replace entries.
/// </summary>
public static class PrefabRegistry
{
    private static readonly Dictionary<string, Func<Node?, Component>> Builders = new(StringComparer.Ordinal)
    {
        [FpsView.AssetPath] = DebugPrefabs.BuildFpsView,
        [DebugMenuBase.AssetPath] = DebugPrefabs.BuildDebugMenu,
    };

    public static bool Contains(string path) => Builders.ContainsKey(path);

    /// <summary>Registers (or replaces) the builder of the template at <paramref name="path"/>.</summary>
    public static void Register(string path, Func<Node?, Component> build) => Builders[path] = build;

    public static bool Unregister(string path) => Builders.Remove(path);

    /// <summary>
    /// Makes the template at <paramref name="path"/> under <paramref name="parent"/> and returns its main
    /// component; null, with a warning naming the path, when there is none or it is of another kind.
    /// </summary>
    public static T? Instantiate<T>(string path, Node? parent) where T : Component
    {
        if (!Builders.TryGetValue(path, out var build))
        {
            Log.Warning("PrefabRegistry: no template at " + path);
            return null;
        }

        var component = build(parent);
        if (component is T match)
        {
            return match;
        }

        Log.Warning("PrefabRegistry: the template at " + path + " makes " + component.GetType().Name + ", not " + typeof(T).Name);
        component.Node.Destroy();
        return null;
    }
}
