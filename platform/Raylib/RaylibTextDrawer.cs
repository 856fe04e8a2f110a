/*
 * Turns one text draw command into textured quads. Draw gets atlases for the label's first two
 * font files at the text's on-screen height, has BreakLines fill the shared line list, then walks
 * the characters and hands visible glyphs to the QuadWriter. Positions are in label units with y
 * pointing up, and the command's matrix is applied last, to the quad corners. Measuring and
 * drawing choose atlases and advances by the same rules, so a change to one must be made in the
 * other, or wrapping and alignment no longer match what is drawn.
 */
using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// Lays out and draws labels: lines split at line breaks (and, with word wrap, at spaces or between CJK
/// characters), aligned in the label's rectangle, each character from the atlas of the font file
/// that covers it, coloured by its rich-text run, turned and scaled with the label's node.
/// </summary>
internal sealed class RaylibTextDrawer
{
    private const float LineHeightFactor = 1.2f;
    private readonly RaylibFontCache fonts;
    /// <summary>
    /// Filled through BreakLines and read straight afterwards by Draw, one label at a time. End is
    /// exclusive, and Width is in label units.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> lines = [];

    public RaylibTextDrawer(RaylibFontCache fonts)
    {
        this.fonts = fonts;
    }

    public unsafe void Draw(QuadWriter writer, in DrawCommand command)
    {
        var label = command.Label!;
        var text = label.PlainText;
        var font = label.Font;
        var matrix = command.Matrix;
        // Length of the label's y axis after the matrix, so turning or mirroring does not change
        // it. Font size 20 under a scale of 2 asks the cache for a 40 pixel atlas.
        var verticalScale = new Vector2(matrix.M21, matrix.M22).Length();
        var pixelHeight = label.FontSize * verticalScale;
        if (pixelHeight < 0.5f || font.Files.Count == 0)
        {
            return;
        }

        var primary = fonts.Get(font.Files[0], pixelHeight);
        var secondary = font.Files.Count > 1 ? fonts.Get(font.Files[1], pixelHeight) : null;
        if (primary is null && secondary is null)
        {
            return;
        }

        var rect = label.Node.Rect;
        BreakLines(label, text, rect.Width, primary, secondary);
        var lineHeight = label.FontSize * LineHeightFactor * label.LineSpacing;
        var blockHeight = lines.Count * lineHeight;
        var alignment = (int)label.Alignment;
        // Alignment values run row by row from the top left: 5 is row 1 (middle) and, by its
        // remainder, column 2 (right). The result is the block's upper edge, and lines go down
        // from it.
        var top = (alignment / 3) switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (blockHeight * 0.5f),
            _ => rect.Y + blockHeight,
        };

        var runs = label.Runs;
        // Not reset for each line: it only moves forward, which relies on lines and runs both
        // being in text order.
        var runIndex = 0;
        var tint = command.Tint;
        var selectableTint = label.Tint;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            var x = (alignment % 3) switch
            {
                0 => rect.X,
                1 => rect.Center.X - (width * 0.5f),
                _ => rect.XMax - width,
            };

            // The glyph box of a size-n atlas is n pixels tall; centre it in the taller line.
            var lineTop = top - (l * lineHeight) - ((lineHeight - label.FontSize) * 0.5f);
            for (var i = start; i < end; i++)
            {
                // CodepointAt takes the index by reference and may move it, so the colour run is
                // looked up by where the character starts.
                var at = i;
                var codepoint = TextLines.CodepointAt(text, ref i);
                while (runIndex < runs.Count - 1 && at >= runs[runIndex].Start + runs[runIndex].Length)
                {
                    runIndex++;
                }

                var atlas = font.FileFor(codepoint) == 0 ? primary : secondary ?? primary;
                if (atlas is null)
                {
                    continue;
                }

                var glyph = atlas.GlyphIndex(codepoint);
                // Converts atlas pixels to label units. With font size 20 and a base size of 40 it
                // is 0.5, so a 10 pixel advance moves x by 5 units.
                var k = label.FontSize / atlas.Font.BaseSize;
                if (glyph < 0)
                {
                    // A character the atlas lacks leaves a gap of half the font size, the same
                    // width that Advance measures for it.
                    x += label.FontSize * 0.5f;
                    continue;
                }

                if (codepoint != ' ')
                {
                    var colour = tint;
                    if (runIndex < runs.Count && runs[runIndex].HasColor)
                    {
                        var run = runs[runIndex].Color;
                        // A coloured run takes the label's own tint for its colour but the
                        // command's alpha, so it still fades with the command.
                        colour = new Color(run.R * selectableTint.R, run.G * selectableTint.G, run.B * selectableTint.B, run.A * tint.A);
                    }

                    var recs = atlas.Font.Recs[glyph];
                    var info = atlas.Font.Glyphs[glyph];
                    float padding = atlas.Font.GlyphPadding;
                    // Quad and texture area both grow by the atlas padding on every side, so the
                    // glyph itself stays in place: a 10 pixel wide glyph with padding 4 gives an
                    // 18 pixel quad that starts 4 pixels further left.
                    var left = x + ((info.OffsetX - padding) * k);
                    var glyphTop = lineTop - ((info.OffsetY - padding) * k);
                    var right = left + ((recs.Width + (2 * padding)) * k);
                    var bottom = glyphTop - ((recs.Height + (2 * padding)) * k);
                    float textureWidth = atlas.Font.Texture.Width;
                    float textureHeight = atlas.Font.Texture.Height;
                    var uv = new RectF((recs.X - padding) / textureWidth, (recs.Y - padding) / textureHeight, (recs.Width + (2 * padding)) / textureWidth, (recs.Height + (2 * padding)) / textureHeight);
                    writer.Quad(
                        atlas.Font.Texture.Id,
                        Vector2.Transform(new Vector2(left, bottom), matrix),
                        Vector2.Transform(new Vector2(left, glyphTop), matrix),
                        Vector2.Transform(new Vector2(right, glyphTop), matrix),
                        Vector2.Transform(new Vector2(right, bottom), matrix),
                        uv,
                        colour);
                }

                x += atlas.Advance(glyph) * k;
            }
        }
    }

    private void BreakLines(Label label, string text, float maxWidth, FontAtlas? primary, FontAtlas? secondary)
    {
        var measure = new Measure(label, primary, secondary);
        TextLines.Break(text, maxWidth, label.WordWrap, ref measure, lines);
    }

    private static float Advance(Label label, int codepoint, FontAtlas? primary, FontAtlas? secondary)
    {
        var atlas = label.Font.FileFor(codepoint) == 0 ? primary : secondary ?? primary;
        if (atlas is null)
        {
            return 0f;
        }

        var glyph = atlas.GlyphIndex(codepoint);
        return glyph < 0 ? label.FontSize * 0.5f : atlas.Advance(glyph) * label.FontSize / atlas.Font.BaseSize;
    }

    /// <summary>
    /// A struct passed by reference to a generic method, so measuring each character needs no
    /// boxing or delegate.
    /// </summary>
    private readonly struct Measure(Label label, FontAtlas? primary, FontAtlas? secondary) : IAdvanceMeasure
    {
        public float Advance(int codepoint) => RaylibTextDrawer.Advance(label, codepoint, primary, secondary);
    }
}
