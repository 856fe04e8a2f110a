/*
 * Paints the game's backdrops and result pictures in code, one bitmap per call. Each method hands
 * Paint.Draw a fixed size and a callback that draws on the canvas, and the methods share no state,
 * so their calls can come in any order. Inside a callback the order does matter: later shapes
 * cover earlier ones, so each picture is built from back to front. The scattered stones, bands and
 * cracks get their places from a Paint.Dice made with a fixed number, and Goal also borrows a coin
 * bitmap from InterfacePainter.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>Backdrops: the sky over the ledge, the ledge itself, the dark earth behind the sand, the result pictures.</summary>
public static class SceneryPainter
{
    /// <summary>
    /// The pit's back wall, drawn behind the sand over the whole pit: dark rock in slabs split by cracks, with faint
    /// strata, dark enough that every colour of sand stands out against it and light enough that a dug-out hollow
    /// reads as a wall far behind, not as a hole in the screen; lit near the top by the daylight from the opening.
    /// </summary>
    public static SKBitmap PitBackground() => Paint.Draw(270, 512, c =>
    {
        using var rock = Paint.Vertical(new SKRect(0, 0, 0, 512), new SKColor(0x3A, 0x32, 0x2E), new SKColor(0x22, 0x1D, 0x1B));
        c.DrawRect(0, 0, 270, 512, rock);
        // The three loops below draw from this one dice in turn, so adding, removing or reordering
        // a Range call changes the values that all later shapes get, not just the one being
        // edited.
        var dice = new Paint.Dice(1234);

        // Strata: wavy bands a shade lighter or darker than the rock around them.
        for (var band = 0; band < 14; band++)
        {
            // Bands start 37 apart, give or take 8. At the left edge a band reaches at most 8 + 16
            // = 24 below its nominal place while the next starts at 37 - 8 = 29 or lower, so
            // neighbours stay apart there. The last one ends by 481 + 8 + 16 = 505, inside the 512
            // rows.
            var y = band * 37f + dice.Range(-8, 8);
            var thickness = dice.Range(6, 16);
            var tone = dice.Range(0, 1) < 0.5f ? new SKColor(0x58, 0x4C, 0x44, 70) : new SKColor(0x1A, 0x16, 0x14, 70);
            using var strata = new SKPath();
            strata.MoveTo(0, y);
            strata.CubicTo(90, y + dice.Range(-10, 10), 180, y + dice.Range(-10, 10), 270, y + dice.Range(-6, 6));
            strata.LineTo(270, y + thickness);
            // The lower edge runs back from right to left, so its control points go 180 first and
            // then 90; in the other order the edge would fold over itself.
            strata.CubicTo(180, y + thickness + dice.Range(-6, 6), 90, y + thickness + dice.Range(-6, 6), 0, y + thickness);
            strata.Close();
            c.DrawPath(strata, Paint.Fill(tone));
        }

        // Slabs: irregular stones, lit from above (a light upper edge, a dark shadow under them).
        for (var i = 0; i < 46; i++)
        {
            var cx = dice.Range(0, 270);
            var cy = dice.Range(0, 512);
            var r = dice.Range(9, 26);
            var tone = dice.Range(0, 1);
            using var slab = new SKPath();
            var corners = 6;
            for (var k = 0; k < corners; k++)
            {
                // Six corners lie about 1.05 radians apart and each may stray by 0.3, so two
                // neighbours keep at least 0.45 between them. The corners therefore stay in order
                // round the centre and the outline does not cross itself. The float cast matters
                // too: with whole numbers k / corners would be 0 for each k.
                var a = (k / (float)corners * MathF.Tau) + dice.Range(-0.3f, 0.3f);
                var reach = r * dice.Range(0.7f, 1.1f);
                // The 0.7 on the vertical part flattens the stone, so it looks wider than it is
                // tall.
                var point = new SKPoint(cx + MathF.Cos(a) * reach, cy + MathF.Sin(a) * reach * 0.7f);
                if (k == 0)
                {
                    slab.MoveTo(point);
                }
                else
                {
                    slab.LineTo(point);
                }
            }

            slab.Close();
            using var shadow = Paint.Fill(new SKColor(0x14, 0x10, 0x0E, 150));
            c.Save();
            // The same outline moved 3 down and painted first leaves a dark rim showing under the
            // stone once the stone covers the rest.
            c.Translate(0, 3);
            c.DrawPath(slab, shadow);
            c.Restore();
            c.DrawPath(slab, Paint.Fill(Paint.Mix(new SKColor(0x32, 0x2B, 0x27), new SKColor(0x44, 0x3B, 0x35), tone)));
            c.Save();
            // The clip is set before the shift, so it holds the stone's true outline while the
            // light stroke lies 3 lower. Along the top the stroke falls inside the stone and
            // shows; along the bottom it falls outside and is cut away. Restore then lifts both
            // the clip and the shift for the next stone.
            c.ClipPath(slab, antialias: true);
            c.Translate(0, 3);
            c.DrawPath(slab, Paint.Stroke(new SKColor(0x5E, 0x54, 0x4C, 110), 3f));
            c.Restore();
        }

        // Cracks: thin dark lines that wander down the wall.
        using var crack = Paint.Stroke(new SKColor(0x12, 0x0E, 0x0C, 200), 1.6f);
        for (var i = 0; i < 12; i++)
        {
            var x = dice.Range(10, 260);
            var y = dice.Range(0, 470);
            using var line = new SKPath();
            line.MoveTo(x, y);
            for (var k = 0; k < 5; k++)
            {
                x += dice.Range(-9, 9);
                // The step down is at least 6, so a crack never turns back up. One that starts at
                // 470 can reach 470 + 5 * 14 = 540, and the part past 512 is cut off by the
                // bitmap's edge.
                y += dice.Range(6, 14);
                line.LineTo(x, y);
            }

            c.DrawPath(line, crack);
        }

        // Daylight from the opening, warm and strong at the top and gone well before the middle (baked in, so the
        // frame draws no extra layer over the pit).
        using var light = Paint.Vertical(new SKRect(0, 0, 0, 190), new SKColor(0xFF, 0xE4, 0xB8, 84), new SKColor(0xFF, 0xE0, 0xB0, 0));
        c.DrawRect(0, 0, 270, 190, light);
    });

    /// <summary>One cloud, drawn apart from the sky so it can drift across it.</summary>
    public static SKBitmap Cloud() => Paint.Draw(200, 110, c =>
    {
        using var cloud = Paint.Fill(new SKColor(0xFF, 0xFF, 0xFF, 225));
        const float x = 40f;
        const float y = 62f;
        // Scales radii and offsets but not the anchor x, y, so a new value has to be checked
        // against the 200 by 110 canvas. At 1.5 the left puff starts at 40 - 39 = 1 and the right
        // one ends at 133 + 36 = 169.
        const float s = 1.5f;
        c.DrawCircle(x, y, 26 * s, cloud);
        c.DrawCircle(x + 30 * s, y - 12 * s, 30 * s, cloud);
        c.DrawCircle(x + 62 * s, y, 24 * s, cloud);
        // The flat base joins the puffs. Its corner radius, 11, is half its height, 22, which
        // makes the ends full half circles.
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - 10 * s, y, x + 80 * s, y + 22 * s), 11 * s), cloud);
    });

    /// <summary>
    /// The sun's glow fades to alpha 0 at radius 70, the radius of the circle that carries it, so
    /// it melts into the sky without a rim; the small solid disc goes on top.
    /// </summary>
    public static SKBitmap Sky() => Paint.Draw(360, 640, c =>
    {
        using var sky = Paint.Vertical(new SKRect(0, 0, 360, 640), new SKColor(0x5E, 0xB8, 0xF5), new SKColor(0xD8, 0xF0, 0xFF));
        c.DrawRect(0, 0, 360, 640, sky);
        using var sun = Paint.Radial(new SKPoint(290, 90), 70, new SKColor(0xFF, 0xFA, 0xD8), new SKColor(0xFF, 0xF4, 0xC0, 0));
        c.DrawCircle(290, 90, 70, sun);
        c.DrawCircle(290, 90, 26, Paint.Fill(new SKColor(0xFF, 0xF8, 0xD0)));
        using var hills = Paint.Fill(new SKColor(0x8C, 0xC8, 0x7A));
        using var path = new SKPath();
        path.MoveTo(0, 600);
        path.CubicTo(80, 560, 160, 580, 220, 590);
        // The first control point continues the line of the curve before it: (160, 580) to (220,
        // 590) and on to (280, 600) are equal steps, so the hills have no kink at the join.
        path.CubicTo(280, 600, 320, 570, 360, 580);
        path.LineTo(360, 640);
        path.LineTo(0, 640);
        path.Close();
        c.DrawPath(path, hills);
    });

    /// <summary>The strip the diggers wait on: grass over a band of rock, tiling sideways.</summary>
    public static SKBitmap Ledge() => Paint.Draw(256, 96, c =>
    {
        using var rock = Paint.Vertical(new SKRect(0, 20, 0, 96), new SKColor(0x9A, 0x6E, 0x44), new SKColor(0x6A, 0x48, 0x2A));
        c.DrawRect(0, 20, 256, 76, rock);
        var dice = new Paint.Dice(77);
        using var stone = Paint.Fill(new SKColor(0x80, 0x5A, 0x36));
        for (var i = 0; i < 18; i++)
        {
            var x = dice.Range(0, 256);
            var y = dice.Range(38, 90);
            var r = dice.Range(3, 7);
            // Each stone is drawn again one tile width to either side, which keeps the tile
            // seamless. With x = 2 and r = 5 it spans -3 to 7, and the copy at 258 fills 253 to
            // 256, the piece lost on the left.
            foreach (var ox in new[] { -256f, 0f, 256f })
            {
                c.DrawOval(new SKRect(x + ox - r, y - r * 0.6f, x + ox + r, y + r * 0.6f), stone);
            }
        }

        using var grass = Paint.Vertical(new SKRect(0, 0, 0, 30), new SKColor(0x8A, 0xD8, 0x5A), new SKColor(0x4A, 0xA0, 0x3A));
        using var top = new SKPath();
        top.MoveTo(0, 30);
        for (var x = 0; x <= 256; x += 16)
        {
            // Tips alternate between heights 10 and 14, a pattern that repeats every 32 and so
            // fits 256 eight times. Both x = 0 and x = 256 get a tip at 10, so the edges meet when
            // tiled.
            top.LineTo(x, 10 + (x / 16 % 2) * 4);
            top.LineTo(x + 8, 22);
        }

        top.LineTo(256, 30);
        top.Close();
        // This solid band starts at 14 and shares the blades' paint, so the dips at 22 and the
        // lower tips merge into it and the tips at 10 rise 4 above it.
        c.DrawRect(0, 14, 256, 16, grass);
        c.DrawPath(top, grass);
        using var lip = Paint.Stroke(new SKColor(0x2E, 0x6A, 0x24), 3f);
        c.DrawLine(0, 30, 256, 30, lip);
    });

    /// <summary>The dark bar behind the counters at the top and the buttons at the bottom.</summary>
    public static SKBitmap HudBar() => Paint.Draw(256, 96, c =>
    {
        using var bar = Paint.Vertical(new SKRect(0, 0, 0, 96), new SKColor(0x2A, 0x22, 0x38, 230), new SKColor(0x16, 0x12, 0x20, 230));
        c.DrawRect(0, 0, 256, 96, bar);
        using var edge = Paint.Fill(new SKColor(0xF4, 0xC3, 0x16, 200));
        // Nothing in the bar varies from left to right, so it can be stretched or repeated
        // sideways without a visible seam.
        c.DrawRect(0, 90, 256, 6, edge);
    });

    /// <summary>The result screen's ruin: broken columns on a dune under an evening sky.</summary>
    public static SKBitmap Ruin() => Paint.Draw(512, 384, c =>
    {
        using var sky = Paint.Vertical(new SKRect(0, 0, 512, 384), new SKColor(0xF8, 0xA8, 0x5A), new SKColor(0xFF, 0xE0, 0xA8));
        c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 512, 384), 28), sky);
        c.DrawCircle(380, 150, 46, Paint.Fill(new SKColor(0xFF, 0xF2, 0xC8)));
        using var dune = Paint.Vertical(new SKRect(0, 250, 0, 384), new SKColor(0xE8, 0xC0, 0x78), new SKColor(0xB8, 0x86, 0x44));
        using var duneShape = new SKPath();
        duneShape.MoveTo(0, 300);
        duneShape.CubicTo(140, 240, 330, 250, 512, 290);
        duneShape.LineTo(512, 356);
        // The dune rounds its own lower corners with the backdrop's 28, because no clip is set
        // here to keep it inside the rounded picture.
        duneShape.QuadTo(512, 384, 484, 384);
        duneShape.LineTo(28, 384);
        duneShape.QuadTo(0, 384, 0, 356);
        duneShape.Close();
        using var stoneFill = Paint.Vertical(new SKRect(0, 60, 0, 300), new SKColor(0xE8, 0xDC, 0xC4), new SKColor(0xA8, 0x98, 0x80));
        using var outline = Paint.Stroke(new SKColor(0x5A, 0x44, 0x30), 4f);
        // Columns of differing heights, one toppled, under a cracked lintel.
        foreach (var (x, top) in new[] { (120f, 110f), (200f, 70f), (290f, 150f), (370f, 90f) })
        {
            var column = new SKRect(x, top, x + 46, 280);
            c.DrawRect(column, stoneFill);
            using var flute = Paint.Stroke(new SKColor(0x9A, 0x88, 0x70), 2.5f);
            // Gives three grooves, at x + 10, x + 20 and x + 30.
            for (var fx = x + 10; fx < x + 40; fx += 10)
            {
                c.DrawLine(fx, top + 10, fx, 276, flute);
            }

            c.DrawRect(column, outline);
            c.DrawRect(new SKRect(x - 8, top - 14, x + 54, top), stoneFill);
            c.DrawRect(new SKRect(x - 8, top - 14, x + 54, top), outline);
        }

        c.Save();
        c.RotateDegrees(-8, 230, 60);
        c.DrawRect(new SKRect(110, 40, 300, 62), stoneFill);
        c.DrawRect(new SKRect(110, 40, 300, 62), outline);
        c.Restore();
        c.Save();
        // The turn stands the 100 by 44 block almost on end, from about y 217 to 322; the dune
        // painted later hides its lower part.
        c.RotateDegrees(82, 440, 260);
        c.DrawRoundRect(new SKRoundRect(new SKRect(400, 236, 500, 280), 6), stoneFill);
        c.DrawRoundRect(new SKRoundRect(new SKRect(400, 236, 500, 280), 6), outline);
        c.Restore();
        // Painted after the stonework to bury the feet: the columns end at 280 and the dune's
        // crest lies above that all along them.
        c.DrawPath(duneShape, dune);
        c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 510, 382), 28), Paint.Stroke(new SKColor(0x5A, 0x3A, 0x22), 5f));
    });

    /// <summary>The goal reached: an open treasure chest spilling coins, in a glow.</summary>
    public static SKBitmap Goal() => Paint.Draw(512, 384, c =>
    {
        using var back = Paint.Radial(new SKPoint(256, 200), 300, new SKColor(0xFF, 0xF4, 0xC8), new SKColor(0xF0, 0xB0, 0x50));
        c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 512, 384), 28), back);
        // Set without Save, so it holds for everything after it. The rays need it: they run 400
        // out from the centre, past the farthest corner at about 321, and would otherwise fill the
        // rounded corners.
        c.ClipRoundRect(new SKRoundRect(new SKRect(0, 0, 512, 384), 28), antialias: true);
        using var ray = Paint.Fill(new SKColor(0xFF, 0xFF, 0xFF, 90));
        for (var i = 0; i < 12; i++)
        {
            var a0 = i * MathF.Tau / 12;
            using var wedge = new SKPath();
            wedge.MoveTo(256, 190);
            wedge.LineTo(256 + MathF.Cos(a0) * 400, 190 + MathF.Sin(a0) * 400);
            // Each ray is 0.2 radians wide out of a spacing of about 0.52, which leaves a wider
            // gap than ray.
            wedge.LineTo(256 + MathF.Cos(a0 + 0.2f) * 400, 190 + MathF.Sin(a0 + 0.2f) * 400);
            wedge.Close();
            c.DrawPath(wedge, ray);
        }

        using var outline = Paint.Stroke(new SKColor(0x4A, 0x2A, 0x12), 5f);
        using var wood = Paint.Vertical(new SKRect(0, 200, 0, 320), new SKColor(0xB8, 0x6A, 0x2A), new SKColor(0x7A, 0x40, 0x16));
        var box = new SKRect(156, 200, 356, 320);
        using var glow = Paint.Radial(new SKPoint(256, 196), 110, new SKColor(0xFF, 0xF8, 0xC0, 255), new SKColor(0xFF, 0xE0, 0x60, 0));
        c.DrawCircle(256, 196, 110, glow);
        using var lid = new SKPath();
        lid.MoveTo(150, 196);
        lid.LineTo(170, 120);
        lid.LineTo(342, 120);
        lid.LineTo(362, 196);
        lid.Close();
        c.DrawPath(lid, wood);
        c.DrawPath(lid, outline);
        // One bitmap serves all six coins and is disposed here, so Coin must hand over a bitmap
        // that nothing else still uses.
        var coinPicture = InterfacePainter.Coin(48);
        foreach (var (x, y) in new[] { (190f, 170f), (230f, 160f), (270f, 168f), (300f, 176f), (214f, 186f), (252f, 182f) })
        {
            c.DrawBitmap(coinPicture, x, y);
        }

        coinPicture.Dispose();
        // The chest front comes after the coins, so whatever part of them hangs below y 200 is
        // hidden and they seem to lie inside.
        c.DrawRect(box, wood);
        c.DrawRect(box, outline);
        using var bandFill = Paint.Fill(new SKColor(0xF4, 0xC3, 0x16));
        c.DrawRect(new SKRect(156, 236, 356, 252), bandFill);
        c.DrawRect(new SKRect(156, 236, 356, 252), outline);
        c.DrawRoundRect(new SKRoundRect(new SKRect(240, 230, 272, 268), 5), bandFill);
        c.DrawRoundRect(new SKRoundRect(new SKRect(240, 230, 272, 268), 5), outline);
        using var sparkle = Paint.Fill(SKColors.White);
        foreach (var (x, y, r) in new[] { (120f, 110f, 14f), (400f, 90f, 18f), (420f, 280f, 10f), (90f, 290f, 12f) })
        {
            using var star = Paint.Star(new SKPoint(x, y), r, r * 0.3f, 4, 0);
            c.DrawPath(star, sparkle);
        }

        c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 510, 382), 28), Paint.Stroke(new SKColor(0x5A, 0x3A, 0x22), 5f));
    });
}
