/*
 * Creates the bitmaps, paints, colours and star paths that drawing code builds on, plus repeatable
 * random numbers for scattering details. The helpers keep no shared state except inside a Dice
 * instance, and the Skia objects they return belong to the caller, who disposes of them.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>Small drawing helpers shared by every painter.</summary>
public static class Paint
{
    public static readonly SKColor Ink = new(0x24, 0x22, 0x30);

    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>Draws a picture with the drawing callback on a fresh transparent bitmap.</summary>
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = NewBitmap(width, height);
        // Only the canvas is disposed of on return; the bitmap outlives it and passes to the
        // caller.
        using var canvas = new SKCanvas(bitmap);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Vertical(SKRect area, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(area.MidX, area.Top), new SKPoint(area.MidX, area.Bottom),
            [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Keep t between 0 and 1, because the casts to byte do not clamp. Halves round to the even
    /// number: red 58 to 156 at 0.25 is 82.5, which gives 82.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(Math.Round(alpha * 255), 0, 255));

    /// <summary>
    /// The double remainder brings negative hues into range too, so −30 becomes 330 and 390 becomes
    /// 30. FromHsv takes the other two on a scale of 0 to 100.
    /// </summary>
    public static SKColor Hsv(float hue, float saturation, float value) => SKColor.FromHsv(((hue % 360) + 360) % 360, saturation * 100, value * 100);

    /// <summary>A five-pointed star path, for sparks and sparkles.</summary>
    public static SKPath Star(SKPoint centre, float outer, float inner, int points = 5, float rotationDegrees = -90)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Outer and inner corners alternate at equal angles, 36 degrees apart for five points.
            // As y grows downwards, −90 puts the first tip straight above the centre.
            var angle = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            var p = new SKPoint(centre.X + MathF.Cos(angle) * radius, centre.Y + MathF.Sin(angle) * radius);
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A tiny seeded generator, so scattered details land in the same places on every bake.</summary>
    public sealed class Dice(uint seed)
    {
        /// <summary>
        /// A zero state would stay zero through every shift and XOR, so seed 0 is swapped for a
        /// fixed nonzero value.
        /// </summary>
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The low 24 bits fit a float exactly, so the result runs from 0 up to but not
            // including 1.
            return (_state & 0xFFFFFF) / (float)0x1000000;
        }

        public float Range(float min, float max) => min + (max - min) * Next();
    }
}
