using System.Text.Json;
using Sandpit.Platform.Core;
using Sandpit.Platform.Resources;

namespace Orvane.HyperCasual;

/// <summary>
/// The game's keys, read from "assets/config/adkeys.json" (account configuration, not code).
/// A missing or unreadable file leaves every key empty, which switches the services off.
/// </summary>
public sealed class AdKeys : Orvane.AdKeys
{
    public const string FileName = "adkeys.json";

    private readonly Dictionary<string, string?> values;

    public AdKeys()
        : this(Path.Combine(ResourceLoader.DefaultConfigFolder, FileName))
    {
    }

    public AdKeys(string path)
    {
        values = Read(path);
    }

    public override string? MaxSdkKey => Get(nameof(MaxSdkKey));

    public override string? MaxInterstitialAdUnitId => Get(nameof(MaxInterstitialAdUnitId));

    public override string? MaxRewardedAdUnitId => Get(nameof(MaxRewardedAdUnitId));

    public override string? MaxBannerAdUnitId => Get(nameof(MaxBannerAdUnitId));

    public override string? AdjustAppToken => Get(nameof(AdjustAppToken));

    public override string? AdjustEngagementEventToken => Get(nameof(AdjustEngagementEventToken));

    public override string? AdjustLevelEndEventToken => Get(nameof(AdjustLevelEndEventToken));

    public override string? AdjustLevelLoopEventToken => Get(nameof(AdjustLevelLoopEventToken));

    public override string? AdjustLevelStartEventToken => Get(nameof(AdjustLevelStartEventToken));

    public override string? AdjustSessionStartEventToken => Get(nameof(AdjustSessionStartEventToken));

    // The generic event token and the advertising app id are not part of this account: they stay as the base has them.
    private string? Get(string name) => values.TryGetValue(name, out var value) ? value : null;

    private static Dictionary<string, string?> Read(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Warning("AdKeys: no key file at " + path);
                return [];
            }

            return JsonSerializer.Deserialize<Dictionary<string, string?>>(File.ReadAllText(path), JsonDefaults.Options) ?? [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception);
            return [];
        }
    }
}
