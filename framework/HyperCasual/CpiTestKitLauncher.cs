using System.Text.Json;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Resources;

namespace Orvane.HyperCasual;

/// <summary>
/// Makes sure one test kit exists for the life of the engine: if the scene has none, one is made
/// from the asset "Orvane/HyperCasual/Prefabs/CpiKit" (the kit's designer values) and kept on the engine,
/// so it survives scene changes.
/// </summary>
public static class CpiTestKitLauncher
{
    public const string AssetPath = "Orvane/HyperCasual/Prefabs/CpiKit";

    /// <summary>
    /// The scene's start: the existing kit, or a new one from the asset. Given the host, a new kit is
    /// also put on its per-frame calls (it counts its play time and, until handed over, drives its services).
    /// </summary>
    public static CpiTestKit Launch(GameHost? host = null)
    {
        var engine = Engine.Current;
        if (engine.Extensions.TryGetValue(typeof(CpiTestKit), out var existing))
        {
            return (CpiTestKit)existing;
        }

        var kit = new CpiTestKit(CreateWrapper());
        engine.Set(kit);
        host?.SelfUpdaters.Add(kit);
        return kit;
    }

    private static AdjustWrapper CreateWrapper()
    {
        var wrapper = new AdjustWrapper();
        var asset = Engine.Resources.TryLoad<TextAsset>(AssetPath, out var text, out var error) ? text : null;
        if (asset is null)
        {
            Log.Warning("CpiTestKitLauncher: " + error);
            return wrapper;
        }

        try
        {
            var values = JsonSerializer.Deserialize<KitValues>(asset.Text, JsonDefaults.Options);
            if (values is not null)
            {
                wrapper.engagementEventInterval = values.engagementEventInterval;
                wrapper.debugJson = values.debugJson ?? string.Empty;
            }
        }
        catch (JsonException exception)
        {
            Log.Exception(exception);
        }

        return wrapper;
    }

    private sealed class KitValues
    {
        public float engagementEventInterval = 30f;
        public string? debugJson = string.Empty;
    }
}
