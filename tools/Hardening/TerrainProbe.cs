using System.Reflection;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;

namespace Sandpit.Hardening;

/// <summary>
/// Reads the terrain's and the digger manager's own bookkeeping (the gem index, the gem images and the digger
/// pools), which they keep to themselves, so the soak can check it against the stored chunks.
/// </summary>
internal static class TerrainProbe
{
    private const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly PropertyInfo GemMapProperty = Find(typeof(SandChunkSimulation), "gemMap");
    private static readonly PropertyInfo GemImagesProperty = Find(typeof(SandChunkSimulation), "gemImages");
    private static readonly PropertyInfo UnusedGemImagesProperty = Find(typeof(SandChunkSimulation), "unusedGemImages");
    private static readonly MethodInfo GetPoolMethod =
        typeof(CharacterManager).GetMethod("GetPool", Hidden) ?? throw new MissingMethodException(nameof(CharacterManager), "GetPool");

    public static IReadOnlyDictionary<int, GemMeta> GemMap(SandChunkSimulation simulation) =>
        (IReadOnlyDictionary<int, GemMeta>)GemMapProperty.GetValue(simulation)!;

    public static int GemImageCount(SandChunkSimulation simulation) =>
        ((System.Collections.ICollection)GemImagesProperty.GetValue(simulation)!).Count
        + ((System.Collections.ICollection)UnusedGemImagesProperty.GetValue(simulation)!).Count;

    public static int PoolSize(CharacterManager manager, CharacterClass characterClass) =>
        (GetPoolMethod.Invoke(manager, [characterClass]) as System.Collections.ICollection)?.Count ?? 0;

    private static PropertyInfo Find(Type type, string name) =>
        type.GetProperty(name, Hidden) ?? throw new MissingMemberException(type.Name, name);
}
