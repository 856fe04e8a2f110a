using Sandpit.Platform.Core;

namespace Orvane;

/// <summary>
/// Keys of the ad and attribution accounts. The base knows none; the game's subclass is found at run
/// time (or registered with <see cref="Register"/>).
/// </summary>
public class AdKeys
{
    private static Func<AdKeys>? factory;

    public virtual string? MaxSdkKey => null;

    public virtual string? MaxInterstitialAdUnitId => null;

    public virtual string? MaxRewardedAdUnitId => null;

    public virtual string? MaxBannerAdUnitId => null;

    public virtual string? AdjustAppToken => null;

    public virtual string? AdjustEngagementEventToken => null;

    public virtual string? AdjustGenericEventToken => null;

    public virtual string? AdjustLevelEndEventToken => null;

    public virtual string? AdjustLevelLoopEventToken => null;

    public virtual string? AdjustLevelStartEventToken => null;

    public virtual string? AdjustSessionStartEventToken => null;

    public virtual string? FbAppId => null;

    /// <summary>Uses this factory instead of the search (tests, or a build that names its keys explicitly); null restores the search.</summary>
    public static void Register(Func<AdKeys>? create) => factory = create;

    /// <summary>The registered keys, else the first subclass among the program's types, else the empty base.</summary>
    public static AdKeys Instantiate()
    {
        if (factory is not null)
        {
            return factory();
        }

        foreach (var assembly in ProgramAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException partial)
            {
                types = partial.Types.Where(t => t is not null).ToArray()!;
            }

            foreach (var type in types)
            {
                if (type.IsSubclassOf(typeof(AdKeys)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    return (AdKeys)Activator.CreateInstance(type)!;
                }
            }
        }

        Log.Error("AdKeys" + " の派生クラスが見当たりません。");
        return new AdKeys();
    }

    private static IEnumerable<System.Reflection.Assembly> ProgramAssemblies()
    {
        // The program's own assemblies, the entry first; the framework's last so a game's keys win.
        var own = typeof(AdKeys).Assembly;
        var entry = System.Reflection.Assembly.GetEntryAssembly();
        if (entry is not null && entry != own)
        {
            yield return entry;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = assembly.GetName().Name ?? string.Empty;
            if (assembly != own && assembly != entry && name.StartsWith("Sandpit.", StringComparison.Ordinal) && !assembly.IsDynamic)
            {
                yield return assembly;
            }
        }

        yield return own;
    }
}
