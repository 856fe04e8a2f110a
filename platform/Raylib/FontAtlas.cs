using Raylib_cs;

namespace Sandpit.Platform.Raylib;

/// <summary>One rasterised font with a quick map from code point to glyph.</summary>
internal sealed class FontAtlas
{
    private readonly Dictionary<int, int> glyphOf = [];

    public unsafe FontAtlas(Font font)
    {
        Font = font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphOf[font.Glyphs[i].Value] = i;
        }
    }

    public Font Font { get; }

    /// <summary>The glyph's index, or -1 when the atlas lacks the character.</summary>
    public int GlyphIndex(int codepoint) => glyphOf.TryGetValue(codepoint, out var index) ? index : -1;

    /// <summary>Horizontal advance of a glyph in atlas pixels.</summary>
    public unsafe float Advance(int glyph)
    {
        var info = Font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
    }
}
