/*
 * Paints small effect pictures, one per method, each on a fixed canvas size and without any input.
 * Most build up in layers, a wide glow or dark backing first and a brighter core on top, so the
 * order of the draw calls matters. Glows end in a colour with zero alpha at a radius of half the
 * canvas, which lets them fade out before the square border could show.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>Bullets, beams, markers and particle textures: small glowing pictures drawn on transparency.</summary>
public static class EffectPainter
{
    /// <summary>
    /// The glow's radius of 12 is half the canvas. The core's gradient is centred at (10, 10), up
    /// and left of the disc, so the highlight sits off centre and the bullet looks round.
    /// </summary>
    public static SKBitmap Bullet() => Paint.Draw(24, 24, c =>
    {
        var centre = new SKPoint(12, 12);
        using var glow = Paint.Radial(centre, 12, new SKColor(0xFF, 0xD8, 0x70, 230), new SKColor(0xFF, 0x70, 0x10, 0));
        c.DrawCircle(centre, 12, glow);
        using var core = Paint.Radial(new SKPoint(10, 10), 7, SKColors.White, new SKColor(0xFF, 0xA0, 0x30));
        c.DrawCircle(centre, 6.5f, core);
        c.DrawCircle(centre, 6.5f, Paint.Stroke(new SKColor(0x9A, 0x40, 0x10), 1.2f));
    });

    /// <summary>The beam body, stretched along its width by the game: bright core, soft glowing sides.</summary>
    public static SKBitmap Beam() => Paint.Draw(64, 16, c =>
    {
        // The gradient runs only down the 16 pixels of height and is the same at every x, so
        // stretching along the width leaves it unchanged. The outer stops keep the pink hue at
        // zero alpha, because blending towards transparent black would darken the edges.
        using var body = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 16),
                [new SKColor(0xFF, 0x30, 0x70, 0), new SKColor(0xFF, 0x40, 0x80, 180), SKColors.White, new SKColor(0xFF, 0x40, 0x80, 180), new SKColor(0xFF, 0x30, 0x70, 0)],
                [0f, 0.3f, 0.5f, 0.7f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 64, 16, body);
    });

    /// <summary>
    /// Wider than the beam's 16 pixels, so the glow spreads past the body on both sides.
    /// </summary>
    public static SKBitmap BeamEnd() => Paint.Draw(40, 40, c =>
    {
        var centre = new SKPoint(20, 20);
        using var glow = Paint.Radial(centre, 20, new SKColor(0xFF, 0xA0, 0xC0, 230), new SKColor(0xFF, 0x30, 0x70, 0));
        c.DrawCircle(centre, 20, glow);
        using var star = Paint.Star(centre, 15, 4, 4, 45);
        using var starFill = Paint.Fill(new SKColor(0xFF, 0xE8, 0xF0, 230));
        c.DrawPath(star, starFill);
        using var core = Paint.Fill(SKColors.White);
        c.DrawCircle(centre, 4.5f, core);
    });

    public static SKBitmap BeamStart() => Paint.Draw(32, 32, c =>
    {
        var centre = new SKPoint(16, 16);
        using var glow = Paint.Radial(centre, 16, new SKColor(0xFF, 0xD0, 0xE0, 240), new SKColor(0xFF, 0x30, 0x70, 0));
        c.DrawCircle(centre, 16, glow);
        using var core = Paint.Fill(SKColors.White);
        c.DrawCircle(centre, 5, core);
    });

    public static SKBitmap TargetMarker() => Paint.Draw(72, 72, c =>
    {
        var centre = new SKPoint(36, 36);
        // The backing is 6 wide under a 3.5 ring, leaving a dark edge of 1.25 on either side that
        // keeps the marker readable on any ground.
        using var back = Paint.Stroke(new SKColor(0x20, 0x10, 0x10, 160), 6);
        using var ring = Paint.Stroke(new SKColor(0xFF, 0x4A, 0x3A), 3.5f);
        c.DrawCircle(centre, 26, back);
        c.DrawCircle(centre, 26, ring);
        c.DrawCircle(centre, 12, back);
        c.DrawCircle(centre, 12, ring);
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            // Ticks run from 18 to 34 out of the 36 available, across the ring at 26. Drawn after
            // the rings, their backing cuts a dark gap into that ring beside each tick.
            c.DrawLine(centre.X + dx * 18, centre.Y + dy * 18, centre.X + dx * 34, centre.Y + dy * 34, back);
            c.DrawLine(centre.X + dx * 18, centre.Y + dy * 18, centre.X + dx * 34, centre.Y + dy * 34, ring);
        }

        using var dot = Paint.Fill(new SKColor(0xFF, 0xE0, 0x60));
        c.DrawCircle(centre, 3, dot);
    });

    /// <summary>A small irregular chip of sand.</summary>
    public static SKBitmap Grit() => Paint.Draw(16, 16, c =>
    {
        using var path = new SKPath();
        path.MoveTo(4, 5);
        path.LineTo(10, 2);
        path.LineTo(14, 8);
        path.LineTo(11, 14);
        path.LineTo(3, 12);
        path.Close();
        // The gradient spans y 2 to 14, the chip's own top and bottom, so both end colours are
        // reached.
        using var fill = Paint.Vertical(new SKRect(0, 2, 16, 14), new SKColor(0xE6, 0xC0, 0x80), new SKColor(0x9A, 0x6C, 0x38));
        c.DrawPath(path, fill);
        c.DrawPath(path, Paint.Stroke(new SKColor(0x5A, 0x3C, 0x1C), 1f));
    });

    /// <summary>
    /// Same glow radius and canvas as the bullet, but a star takes the place of the solid ball.
    /// </summary>
    public static SKBitmap Spark() => Paint.Draw(24, 24, c =>
    {
        var centre = new SKPoint(12, 12);
        using var glow = Paint.Radial(centre, 12, new SKColor(0xFF, 0xF0, 0xA0, 200), new SKColor(0xFF, 0xA0, 0x20, 0));
        c.DrawCircle(centre, 12, glow);
        using var star = Paint.Star(centre, 11, 2.5f, 4, 0);
        using var fill = Paint.Fill(new SKColor(0xFF, 0xFA, 0xE0));
        c.DrawPath(star, fill);
    });

    public static SKBitmap Smoke() => Paint.Draw(48, 48, c =>
    {
        // The seed is a constant, and each puff takes x, y and radius in that order; reordering or
        // adding a draw changes the picture.
        var dice = new Paint.Dice(41);
        for (var i = 0; i < 6; i++)
        {
            var p = new SKPoint(dice.Range(16, 32), dice.Range(16, 32));
            // Centres lie between 16 and 32 and radii stay within 15, so a puff reaches 1 to 47 at
            // the furthest and is not cut by the 48-pixel canvas. Overlapping translucent puffs
            // add up to a denser middle.
            var r = dice.Range(9, 15);
            using var puff = Paint.Radial(p, r, new SKColor(0xE8, 0xE8, 0xEC, 130), new SKColor(0xC0, 0xC0, 0xC8, 0));
            c.DrawCircle(p, r, puff);
        }
    });

    /// <summary>
    /// Starts fully opaque in the middle and reaches zero alpha at 32, the distance to the canvas
    /// sides.
    /// </summary>
    public static SKBitmap Flash() => Paint.Draw(64, 64, c =>
    {
        var centre = new SKPoint(32, 32);
        using var glow = Paint.Radial(centre, 32, new SKColor(0xFF, 0xFF, 0xFF, 255), new SKColor(0xFF, 0xF0, 0xC0, 0));
        c.DrawCircle(centre, 32, glow);
    });
}
