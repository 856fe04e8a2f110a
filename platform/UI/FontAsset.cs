namespace Sandpit.Platform.UI;

/// <summary>
/// A typeface: one or more TrueType files under the resources folder. The first file draws every
/// character below the CJK ranges; the next draws the CJK ranges (kana, ideographs, full-width
/// forms) when it exists. The backend rasterises the files at whatever sizes labels ask for.
/// </summary>
public sealed class FontAsset
{
    /// <summary>The first CJK code point (radicals); below it the primary file draws.</summary>
    public const int CjkStart = 0x2E80;

    public FontAsset(string name, params string[] files)
    {
        Name = name;
        Files = files;
    }

    /// <summary>The font shipped in assets/Resources/Fonts: one file that draws Latin, Japanese and Chinese alike.</summary>
    public static FontAsset Default { get; set; } = new("Default", "Fonts/SandpitSans.ttf");

    public string Name { get; }

    /// <summary>Resource paths of the TrueType files, primary first.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>Which file draws a code point.</summary>
    public int FileFor(int codepoint) => Files.Count > 1 && codepoint >= CjkStart ? 1 : 0;
}
