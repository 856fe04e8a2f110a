using Raylib_cs;
using Sandpit.Platform.Core;
using Sandpit.Platform.Resources;
using Sandpit.Platform.UI;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// Rasterised fonts: each TrueType file at a few pixel sizes, holding exactly the characters the labels
/// have asked for so far (printable ASCII and Latin-1 from the start). A label with a new character
/// makes the file's atlases be built again once, before the frame is drawn.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    /// <summary>Atlas heights in pixels; a label uses the smallest at least as tall as it is drawn.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly ResourceLoader resources;
    private readonly Dictionary<string, FontFile> files = new(StringComparer.Ordinal);

    public RaylibFontCache(ResourceLoader resources)
    {
        this.resources = resources;
    }

    /// <summary>Notes the characters of a label so its font files can draw them.</summary>
    public void Require(FontAsset font, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = TextLines.CodepointAt(text, ref i);
            if (codepoint < 32)
            {
                continue;
            }

            var file = FileOf(font.Files[font.FileFor(codepoint)]);
            if (file is not null && file.Codepoints.Add(codepoint))
            {
                file.Stale = true;
            }
        }
    }

    /// <summary>Rebuilds the atlases of files that gained characters.</summary>
    public void Refresh()
    {
        foreach (var file in files.Values)
        {
            if (file.Stale)
            {
                file.Unload();
                file.Stale = false;
            }
        }
    }

    /// <summary>
    /// Physical pixels per drawing unit: 2 on a screen of doubled density, where the system enlarges what is drawn.
    /// Glyphs are cut at the size they finally land at, so text stays sharp there. The window host sets it.
    /// </summary>
    public static float RasterScale { get; set; } = 1f;

    /// <summary>The font of a file at the atlas size for <paramref name="pixelHeight"/>, or null when the file is missing.</summary>
    public FontAtlas? Get(string resourcePath, float pixelHeight)
    {
        var file = FileOf(resourcePath);
        if (file is null)
        {
            return null;
        }

        var sizeIndex = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelHeight * RasterScale)
            {
                sizeIndex = i;
                break;
            }
        }

        return file.Atlas(sizeIndex);
    }

    public void Dispose()
    {
        foreach (var file in files.Values)
        {
            file.Unload();
        }
    }

    private FontFile? FileOf(string resourcePath)
    {
        if (!files.TryGetValue(resourcePath, out var file))
        {
            var full = resources.Resolve(resourcePath, [".ttf", ".otf"]);
            file = full is null ? null : new FontFile(full);
            if (file is null)
            {
                Log.Warning($"Raylib: font '{resourcePath}' not found");
            }

            files[resourcePath] = file!;
        }

        return file;
    }

    private sealed class FontFile(string fullPath)
    {
        private readonly FontAtlas?[] atlases = new FontAtlas?[Sizes.Length];

        public HashSet<int> Codepoints { get; } = [.. Enumerable.Range(32, 95), .. Enumerable.Range(0xA0, 0x60)];

        public bool Stale { get; set; }

        public FontAtlas Atlas(int sizeIndex)
        {
            if (atlases[sizeIndex] is null)
            {
                var codepoints = Codepoints.Order().ToArray();
                var font = RaylibApi.LoadFontEx(fullPath, Sizes[sizeIndex], codepoints, codepoints.Length);
                RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                atlases[sizeIndex] = new FontAtlas(font);
            }

            return atlases[sizeIndex]!;
        }

        public void Unload()
        {
            for (var i = 0; i < atlases.Length; i++)
            {
                if (atlases[i] is { } atlas)
                {
                    RaylibApi.UnloadFont(atlas.Font);
                    atlases[i] = null;
                }
            }
        }
    }
}
