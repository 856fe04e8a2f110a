using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// The look of one grade: its name as used in sprite names, its three tones and, for the top grade, a shifting
/// rainbow instead of a flat colour.
/// </summary>
public sealed class Grade
{
    public static readonly Grade Blue = new(1, "blue", new(0x3A, 0x7B, 0xFF), new(0x9C, 0xC2, 0xFF), new(0x1B, 0x3C, 0x9A));
    public static readonly Grade Red = new(2, "red", new(0xE8, 0x43, 0x3A), new(0xFF, 0xA8, 0x9E), new(0x8A, 0x1C, 0x18));
    public static readonly Grade Yellow = new(3, "yellow", new(0xF4, 0xC3, 0x16), new(0xFF, 0xEB, 0x8A), new(0x98, 0x72, 0x00));
    public static readonly Grade Green = new(4, "green", new(0x36, 0xC2, 0x56), new(0xA2, 0xF0, 0xB0), new(0x16, 0x6E, 0x2C));
    public static readonly Grade Rainbow = new(5, "rainbow", new(0xC0, 0x5C, 0xFF), new(0xF2, 0xE2, 0xFF), new(0x55, 0x2A, 0x8E), true);

    public static readonly Grade[] All = [Blue, Red, Yellow, Green, Rainbow];

    private Grade(int rarity, string name, SKColor main, SKColor light, SKColor dark, bool rainbow = false)
    {
        Rarity = rarity;
        Name = name;
        Main = main;
        Light = light;
        Dark = dark;
        IsRainbow = rainbow;
    }

    /// <summary>The game's Rarity number of this grade.</summary>
    public int Rarity { get; }
    public string Name { get; }
    public SKColor Main { get; }
    public SKColor Light { get; }
    public SKColor Dark { get; }
    public bool IsRainbow { get; }

    /// <summary>
    /// The paint of a grade-coloured surface over the given area. The rainbow runs diagonally and its hues slide
    /// with the phase, so an animated rainbow figure shimmers.
    /// </summary>
    public SKPaint Surface(SKRect area, float phase = 0f, float shade = 1f)
    {
        if (!IsRainbow)
        {
            return Paint.Vertical(area, Shade(Paint.Mix(Main, Light, 0.25f), shade), Shade(Main, shade * 0.92f));
        }

        var colors = new SKColor[7];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Shade(Paint.Hsv(phase * 360f + i * 60f, 0.62f, 1f), shade);
        }

        return new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(area.Left, area.Top), new SKPoint(area.Right, area.Bottom),
                colors, SKShaderTileMode.Mirror),
        };
    }

    private static SKColor Shade(SKColor c, float factor) => new(
        (byte)Math.Clamp(c.Red * factor, 0, 255), (byte)Math.Clamp(c.Green * factor, 0, 255),
        (byte)Math.Clamp(c.Blue * factor, 0, 255), c.Alpha);
}
