/*
 * Draws a class sign in a fixed 64 by 64 coordinate space and fits it to the caller's box by
 * moving and scaling the canvas. `Draw` paints onto an existing canvas, as the gem capsules need,
 * while `Icon` wraps it to give a bitmap of its own. Each case paints fills first and outlines
 * over them, and the canvas state is restored at the end, so the caller's later drawing isn't
 * shifted.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>The sign of each digger class (drill bit, bomb, emitter eye), drawn into any square.</summary>
public static class Emblem
{
    public static void Draw(SKCanvas c, DiggerClass kind, SKRect box)
    {
        // Only the width sets the scale, so the box must be square for the sign to fit it. A
        // 36-wide box gives 0.5625, which also thins the 3-pixel outline to about 1.7.
        var s = box.Width / 64f;
        c.Save();
        // Moving comes before scaling so that the box position is taken in the caller's units; the
        // other way round, the offset would be scaled too.
        c.Translate(box.Left, box.Top);
        c.Scale(s);
        using var outline = Paint.Stroke(Paint.Ink, 3f);
        switch (kind)
        {
            case DiggerClass.Drill:
            {
                using var bit = new SKPath();
                bit.MoveTo(18, 40);
                bit.LineTo(46, 40);
                bit.LineTo(32, 6);
                bit.Close();
                using var steel = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(18, 0), new SKPoint(46, 0),
                        [new SKColor(0x78, 0x82, 0x95), new SKColor(0xF2, 0xF5, 0xFA), new SKColor(0x86, 0x90, 0xA3)], SKShaderTileMode.Clamp),
                };
                c.DrawPath(bit, steel);
                c.Save();
                // The flutes run from x 12 to 52, past the bit's 18 to 46, and the clip trims them
                // to the triangle.
                c.ClipPath(bit, antialias: true);
                using var flute = Paint.Stroke(new SKColor(0x4E, 0x57, 0x6A), 2.5f);
                for (var k = 0; k < 6; k++)
                {
                    // Six parallel slanted lines, 7 apart: the left ends go from y 16 to 51, the
                    // right ends from 6 to 41.
                    c.DrawLine(12, 16 + k * 7, 52, 6 + k * 7, flute);
                }

                // The clip must end before the outline is drawn, or the outer half of the stroke
                // would be cut away.
                c.Restore();
                c.DrawPath(bit, outline);
                // Starts at y 39, one above the bit's base at 40, so it hides the seam.
                var collar = new SKRoundRect(new SKRect(16, 39, 48, 50), 3);
                using var collarFill = Paint.Vertical(collar.Rect, new SKColor(0x6F, 0xA4, 0xFF), new SKColor(0x2A, 0x5A, 0xC8));
                c.DrawRoundRect(collar, collarFill);
                c.DrawRoundRect(collar, outline);
                using var shaft = Paint.Fill(new SKColor(0x4A, 0x4F, 0x5E));
                c.DrawRect(new SKRect(26, 50, 38, 58), shaft);
                c.DrawRect(new SKRect(26, 50, 38, 58), Paint.Stroke(Paint.Ink, 2.5f));
                break;
            }
            case DiggerClass.Bomb:
            {
                var centre = new SKPoint(30, 38);
                // The gradient centre lies up and left of the ball's centre, on the same side as
                // the shine.
                using var body = Paint.Radial(new SKPoint(24, 30), 26, new SKColor(0x6A, 0x70, 0x88), new SKColor(0x1E, 0x20, 0x2C));
                c.DrawCircle(centre, 19, body);
                c.DrawCircle(centre, 19, outline);
                using var shine = Paint.Fill(SKColors.White.WithAlpha(150));
                c.DrawOval(new SKRect(19, 26, 28, 32), shine);
                // Reaches down to y 21, overlapping the ball's top at 19, so no gap shows between
                // them.
                var cap = new SKRoundRect(new SKRect(24, 14, 36, 21), 2);
                using var capFill = Paint.Fill(new SKColor(0xA8, 0xB0, 0xBE));
                c.DrawRoundRect(cap, capFill);
                c.DrawRoundRect(cap, Paint.Stroke(Paint.Ink, 2.5f));
                using var fuse = new SKPath();
                fuse.MoveTo(30, 14);
                fuse.QuadTo(32, 4, 44, 8);
                // The same curve is stroked twice: 4.5 dark, then 2.5 light, leaving a one-pixel
                // edge on each side.
                c.DrawPath(fuse, Paint.Stroke(Paint.Ink, 4.5f));
                c.DrawPath(fuse, Paint.Stroke(new SKColor(0xC8, 0xA0, 0x6A), 2.5f));
                using var spark = Paint.Star(new SKPoint(46, 8), 8, 3, 6);
                using var sparkFill = Paint.Fill(new SKColor(0xFF, 0xB0, 0x20));
                c.DrawPath(spark, sparkFill);
                using var sparkCore = Paint.Fill(new SKColor(0xFF, 0xF6, 0xB0));
                c.DrawCircle(46, 8, 2.5f, sparkCore);
                break;
            }
            // Any value other than drill or bomb lands here, not just the laser.
            default:
            {
                var centre = new SKPoint(32, 32);
                var head = new SKRoundRect(new SKRect(8, 10, 56, 54), 12);
                using var headFill = Paint.Vertical(head.Rect, new SKColor(0xFF, 0x8A, 0x80), new SKColor(0xC8, 0x30, 0x30));
                c.DrawRoundRect(head, headFill);
                c.DrawRoundRect(head, outline);
                using var ring = Paint.Vertical(new SKRect(14, 14, 50, 50), new SKColor(0x6A, 0x72, 0x86), new SKColor(0x2C, 0x30, 0x3E));
                c.DrawCircle(centre, 16, ring);
                c.DrawCircle(centre, 16, outline);
                using var lens = Paint.Radial(centre, 11, new SKColor(0xE6, 0xFF, 0xFF), new SKColor(0x16, 0x7E, 0xD0));
                c.DrawCircle(centre, 11, lens);
                using var pupil = Paint.Fill(new SKColor(0x10, 0x3A, 0x6A));
                c.DrawCircle(centre, 4.5f, pupil);
                using var glint = Paint.Fill(SKColors.White);
                c.DrawCircle(28, 27, 2.5f, glint);
                break;
            }
        }

        // Undoes the move and scale made at the top; every case breaks out to this line.
        c.Restore();
    }

    /// <summary>
    /// The box fills the bitmap, so a size of 48 scales the sign by 0.75.
    /// </summary>
    public static SKBitmap Icon(DiggerClass kind, int size = 64) => Paint.Draw(size, size, c => Draw(c, kind, new SKRect(0, 0, size, size)));
}
