using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// The debug text's character atlas: a 16 × 16 grid of cells, character code c at column c mod 16 and row
/// c / 16 from the top. Cells are twice as tall as wide, as the debug text draws them, with white glyphs on
/// transparency; the cell of code 127 is solid white, because the text's background samples it.
/// </summary>
public static class FontAtlas
{
    public const int CellWidth = 16;
    public const int CellHeight = 32;

    public static SKBitmap Draw(string fontPath) => Paint.Draw(CellWidth * 16, CellHeight * 16, canvas =>
    {
        using var typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException("Font not readable", fontPath);
        using var font = new SKFont(typeface, 25f) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var code = 0; code < 256; code++)
        {
            var left = code % 16 * CellWidth;
            var top = code / 16 * CellHeight;
            if (code == 127)
            {
                canvas.DrawRect(left, top, CellWidth, CellHeight, white);
                continue;
            }

            if (code <= 32 || (code >= 128 && code <= 160))
            {
                continue;
            }

            var text = ((char)code).ToString();
            var width = font.MeasureText(text);
            // Squeeze wide glyphs so every one stays inside its cell.
            var squeeze = Math.Min(1f, (CellWidth - 1.5f) / Math.Max(1f, width));
            canvas.Save();
            canvas.ClipRect(new SKRect(left, top, left + CellWidth, top + CellHeight));
            canvas.Translate(left + CellWidth / 2f, top + 24f);
            canvas.Scale(squeeze, 1f);
            canvas.DrawText(text, 0, 0, SKTextAlign.Center, font, white);
            canvas.Restore();
        }
    });

    /// <summary>Every text the game shows in the given font, for checking glyphs by eye.</summary>
    public static SKBitmap Specimen(string fontPath, IReadOnlyList<string> lines) => Paint.Draw(900, 40 * lines.Count + 20, canvas =>
    {
        canvas.Clear(new SKColor(0x20, 0x1C, 0x2A));
        using var typeface = SKTypeface.FromFile(fontPath);
        using var font = new SKFont(typeface, 28f) { Edging = SKFontEdging.Antialias };
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < lines.Count; i++)
        {
            canvas.DrawText(lines[i], 16, 44 + i * 40, SKTextAlign.Left, font, white);
        }
    });
}
