using System.Text.Json;
using Sandpit.Platform.Core;
using Sandpit.Platform.Resources;

namespace Sandpit.Platform.Services;

/// <summary>
/// A render-quality profile: its main-light shadow-map resolution is fixed data; anti-aliasing,
/// cascades, shadow distance and render scale are what applying a quality state writes.
/// </summary>
public sealed class RenderQualityProfile
{
    public string Name = string.Empty;
    public int MainLightShadowmapResolution = 2048;
    public int MsaaSampleCount = 1;
    public int ShadowCascadeCount = 1;
    public float ShadowDistance = 64f;
    public float RenderScale = 1f;

    /// <summary>Reads a list of profiles ({"profiles":[{"Name":..,"MainLightShadowmapResolution":..}]}); an empty list when the file is missing or bad.</summary>
    public static RenderQualityProfile[] LoadAll(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Warning($"RenderQualityProfile: no profile file at {path}");
                return [];
            }

            var file = JsonSerializer.Deserialize<ProfileFile>(File.ReadAllText(path), JsonDefaults.Options);
            return file?.profiles ?? [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception);
            return [];
        }
    }

    /// <summary>The profiles the game ships with (assets/config/renderquality.json).</summary>
    public static RenderQualityProfile[] LoadDefault() => LoadAll(Path.Combine(ResourceLoader.DefaultConfigFolder, "renderquality.json"));

    private sealed class ProfileFile
    {
        public RenderQualityProfile[] profiles = [];
    }
}
