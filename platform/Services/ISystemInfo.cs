/*
 * Tells the program its own version, its user's language and where its files lie.
 * DesktopSystemInfo works out version and language once, while it is being constructed, so a later
 * change of UI culture does not show in an existing instance. An object initialiser can replace
 * either value, because it runs after the constructor.
 */
using System.Globalization;
using System.Reflection;

namespace Sandpit.Platform.Services;

public enum SystemLanguage
{
    Other = 0,
    English = 1,
    Japanese = 2,
    Chinese = 3,
    ChineseSimplified = 4,
    ChineseTraditional = 5,
}

/// <summary>What the application knows about itself and its device.</summary>
public interface ISystemInfo
{
    string ApplicationVersion { get; }

    SystemLanguage Language { get; }

    /// <summary>The application's data path (its read-only files).</summary>
    string DataPath { get; }

    /// <summary>The folder of files shipped beside the program.</summary>
    string StreamingAssetsPath { get; }
}

public sealed class DesktopSystemInfo : ISystemInfo
{
    public DesktopSystemInfo(string dataPath, string? streamingAssetsPath = null)
    {
        DataPath = dataPath;
        StreamingAssetsPath = streamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public string ApplicationVersion { get; init; } = ReadVersion();

    public SystemLanguage Language { get; init; } = FromCulture(CultureInfo.CurrentUICulture);

    public string DataPath { get; }

    public string StreamingAssetsPath { get; }

    /// <summary>Maps a culture to a language: zh-Hans, zh-CN and zh-SG are simplified, zh-Hant, zh-TW, zh-HK and zh-MO traditional.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("ja", StringComparison.OrdinalIgnoreCase))
        {
            return SystemLanguage.Japanese;
        }

        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase))
            {
                return SystemLanguage.ChineseTraditional;
            }

            // The bare name "zh" (length 2) names no script or region and stays Chinese; a longer
            // name not caught above, such as "zh-CN", counts as simplified.
            return name.Length == 2 ? SystemLanguage.Chinese : SystemLanguage.ChineseSimplified;
        }

        return name.StartsWith("en", StringComparison.OrdinalIgnoreCase) ? SystemLanguage.English : SystemLanguage.Other;
    }

    private static string ReadVersion()
    {
        // The entry assembly is null when unmanaged code hosts the runtime, hence the fallback to
        // this class's own assembly.
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DesktopSystemInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Cuts off build metadata: "1.4.0+abc" has its plus at index 5 and gives "1.4.0". Text
            // without a plus (index -1) is returned whole.
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
