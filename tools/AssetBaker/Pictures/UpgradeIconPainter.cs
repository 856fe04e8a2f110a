/*
 * Draws the upgrade badges, each a rounded coloured tile with a white or tinted glyph outlined in
 * ink. Icons ties each sprite name to a value in one of two enumerations, and Draw takes such a
 * name, which picks both the tile colour and the glyph in two separate switches. The names are
 * plain strings repeated in the table and the switches, so a renamed or added upgrade has to be
 * changed in each place it appears. A name that no case knows raises no error and falls through to
 * the defaults.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>The upgrade screen's icons: one badge per digger and machine upgrade kind.</summary>
public static class UpgradeIconPainter
{
    /// <summary>
    /// Sets the canvas alone. The shapes in Draw use fixed coordinates for a 64 pixel square, so
    /// another value would crop them or leave a margin instead of scaling them.
    /// </summary>
    public const int Size = 64;

    /// <summary>(sprite name, which enumeration: false digger / true machine, value number).</summary>
    public static readonly (string Name, bool Machine, int Value)[] Icons =
    [
        ("upgrade_LifeTime", false, 1),
        ("upgrade_DigPower", false, 2),
        ("upgrade_DigRadius", false, 3),
        ("upgrade_DigLength", false, 4),
        ("upgrade_SpawnInterval", false, 5),
        ("upgrade_LaserCount", true, 0),
        ("upgrade_ShootInterval", true, 1),
        ("upgrade_BulletDigRadius", true, 2),
        ("upgrade_Power", true, 3),
        ("upgrade_DroneSpeed", true, 4),
        ("upgrade_SleepTime", true, 5),
    ];

    private static readonly SKColor White = new(0xFF, 0xFF, 0xFF);

    public static SKBitmap Draw(string name) => Paint.Draw(Size, Size, c =>
    {
        // Related upgrades of diggers and machines share a colour. The last arm serves
        // SpawnInterval, ShootInterval and DroneSpeed, and also any unknown name.
        var badgeColor = name switch
        {
            "upgrade_LifeTime" or "upgrade_SleepTime" => new SKColor(0x6A, 0x5A, 0xE0),
            "upgrade_DigPower" or "upgrade_Power" => new SKColor(0xE8, 0x6A, 0x1A),
            "upgrade_DigRadius" or "upgrade_BulletDigRadius" => new SKColor(0x2A, 0xA8, 0x60),
            "upgrade_DigLength" => new SKColor(0x8A, 0x5A, 0x32),
            "upgrade_LaserCount" => new SKColor(0xD0, 0x2A, 0x5A),
            _ => new SKColor(0x2A, 0x86, 0xD8),
        };
        var badge = new SKRoundRect(new SKRect(3, 3, 61, 61), 14);
        using var fill = Paint.Vertical(badge.Rect, Paint.Mix(badgeColor, SKColors.White, 0.3f), badgeColor);
        c.DrawRoundRect(badge, fill);
        using var gloss = Paint.Fill(SKColors.White.WithAlpha(50));
        c.DrawRoundRect(new SKRoundRect(new SKRect(7, 6, 57, 24), 10), gloss);
        // The border is 3 wide and centred on the tile's edge, so it reaches from 1.5 to 62.5 and
        // fits on the canvas.
        c.DrawRoundRect(badge, Paint.Stroke(Paint.Ink, 3f));
        using var ink = Paint.Stroke(Paint.Ink, 7f);
        using var pen = Paint.Stroke(White, 3.5f);
        using var solid = Paint.Fill(White);
        using var solidInk = Paint.Stroke(Paint.Ink, 3f);

        void Line(float x0, float y0, float x1, float y1)
        {
            // The wide dark stroke goes first and the narrow white one over it, leaving (7 - 3.5)
            // / 2 = 1.75 of ink on each side. Each call does both, so where two lines meet, the
            // later one's ink crosses the earlier one's white.
            c.DrawLine(x0, y0, x1, y1, ink);
            c.DrawLine(x0, y0, x1, y1, pen);
        }

        void Shape(SKPath path)
        {
            // The stroke is centred on the outline, and the fill then covers its inner half, so
            // 1.5 of ink remains outside. In the other order the ink would eat into the glyph.
            c.DrawPath(path, solidInk);
            c.DrawPath(path, solid);
        }

        switch (name)
        {
            case "upgrade_LifeTime":
            {
                // An hourglass.
                using var glass = new SKPath();
                glass.MoveTo(20, 14);
                glass.LineTo(44, 14);
                glass.LineTo(34, 32);
                glass.LineTo(44, 50);
                glass.LineTo(20, 50);
                glass.LineTo(30, 32);
                glass.Close();
                Shape(glass);
                using var sand = Paint.Fill(new SKColor(0xF4, 0xC3, 0x16));
                using var top = new SKPath();
                // Both heaps of sand stay inside the glass: at y 19 it spans about 22.8 to 41.2
                // and the sand 24 to 40.
                top.MoveTo(24, 19);
                top.LineTo(40, 19);
                top.LineTo(32, 30);
                top.Close();
                c.DrawPath(top, sand);
                c.DrawRect(new SKRect(25, 44, 39, 48), sand);
                // The end caps come last to cover the flat ends of the glass.
                Line(17, 13, 47, 13);
                Line(17, 51, 47, 51);
                break;
            }
            case "upgrade_DigPower":
            case "upgrade_Power":
            {
                using var bolt = new SKPath();
                bolt.MoveTo(36, 10);
                bolt.LineTo(18, 36);
                bolt.LineTo(31, 36);
                bolt.LineTo(26, 54);
                bolt.LineTo(46, 26);
                bolt.LineTo(33, 26);
                bolt.Close();
                // Does the two steps of Shape by hand, because Shape fills with white and the bolt
                // is yellow.
                c.DrawPath(bolt, solidInk);
                using var yellow = Paint.Fill(new SKColor(0xFF, 0xE4, 0x4A));
                c.DrawPath(bolt, yellow);
                break;
            }
            case "upgrade_DigRadius":
            case "upgrade_BulletDigRadius":
            {
                c.DrawCircle(32, 32, 15, ink);
                c.DrawCircle(32, 32, 15, pen);
                // Both radius upgrades share the ring and arrows; the centre alone tells them
                // apart, an outlined orange ball for the bullet and a plain white dot for the
                // digger.
                if (name == "upgrade_BulletDigRadius")
                {
                    using var bullet = Paint.Fill(new SKColor(0xFF, 0xB0, 0x30));
                    c.DrawCircle(32, 32, 6, solidInk);
                    c.DrawCircle(32, 32, 6, bullet);
                }
                else
                {
                    c.DrawCircle(32, 32, 4, solid);
                }

                foreach (var (dx, dy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
                {
                    // The signs mirror one arrow into four corners. For (1, 1) the shaft runs from
                    // (49, 49) to (56, 56), and the next two lines are the barbs, back to (56, 50)
                    // and (50, 56).
                    Line(32 + dx * 17, 32 + dy * 17, 32 + dx * 24, 32 + dy * 24);
                    Line(32 + dx * 24, 32 + dy * 24, 32 + dx * 24, 32 + dy * 18);
                    Line(32 + dx * 24, 32 + dy * 24, 32 + dx * 18, 32 + dy * 24);
                }

                break;
            }
            case "upgrade_DigLength":
            {
                Line(32, 12, 32, 46);
                using var head = new SKPath();
                head.MoveTo(21, 40);
                head.LineTo(43, 40);
                head.LineTo(32, 54);
                head.Close();
                // Drawn after the shaft, whose end at y 46 lies within the head (40 to 54) and so
                // disappears under it.
                Shape(head);
                for (var i = 0; i < 4; i++)
                {
                    // Depth marks at y 14, 22, 30 and 38, beside the shaft.
                    Line(16, 14 + i * 8, 22, 14 + i * 8);
                }

                break;
            }
            case "upgrade_SpawnInterval":
            {
                // Two chasing arrows round a small figure.
                using var arcA = new SKPath();
                // Angles run clockwise from three o'clock. This arc goes from 200 to 330 and the
                // other from 20 to 150, half a turn apart, which leaves two gaps of 50 degrees.
                arcA.AddArc(new SKRect(14, 14, 50, 50), 200, 130);
                using var arcB = new SKPath();
                arcB.AddArc(new SKRect(14, 14, 50, 50), 20, 130);
                c.DrawPath(arcA, ink);
                c.DrawPath(arcA, pen);
                c.DrawPath(arcB, ink);
                c.DrawPath(arcB, pen);
                using var tipA = new SKPath();
                // The head sits on the arc's end at 330 degrees, about (47.6, 23). The second head
                // is this one turned half round (32, 32), each point being 64 minus its partner:
                // (44, 12) becomes (20, 52). Move them together.
                tipA.MoveTo(44, 12);
                tipA.LineTo(50, 24);
                tipA.LineTo(37, 22);
                tipA.Close();
                Shape(tipA);
                using var tipB = new SKPath();
                tipB.MoveTo(20, 52);
                tipB.LineTo(14, 40);
                tipB.LineTo(27, 42);
                tipB.Close();
                Shape(tipB);
                c.DrawCircle(32, 28, 4, solid);
                c.DrawRoundRect(new SKRoundRect(new SKRect(27, 32, 37, 40), 2), solid);
                break;
            }
            case "upgrade_LaserCount":
            {
                using var beam = Paint.Stroke(new SKColor(0xFF, 0xD0, 0xE0), 3.5f);
                foreach (var x in new[] { 20f, 32f, 44f })
                {
                    c.DrawLine(32, 14, x, 50, ink);
                    c.DrawLine(32, 14, x, 50, beam);
                    c.DrawCircle(x, 50, 3.5f, solid);
                }

                // The source goes on after the beams to cover the tangle where all three start and
                // each one's ink overlaps the one before.
                c.DrawCircle(32, 14, 6, solidInk);
                c.DrawCircle(32, 14, 6, solid);
                break;
            }
            case "upgrade_ShootInterval":
            {
                c.DrawCircle(32, 35, 17, ink);
                c.DrawCircle(32, 35, 17, pen);
                Line(32, 35, 32, 24);
                Line(32, 35, 40, 39);
                Line(28, 12, 36, 12);
                // The stem ends inside the dial's ring, whose ink begins at 35 - 17 - 3.5 = 14.5,
                // so button and dial look joined.
                Line(32, 12, 32, 17);
                Line(46, 19, 50, 15);
                break;
            }
            case "upgrade_DroneSpeed":
            {
                c.DrawOval(new SKRect(26, 24, 52, 44), solidInk);
                c.DrawOval(new SKRect(26, 24, 52, 44), solid);
                Line(28, 20, 50, 20);
                using var eye = Paint.Fill(new SKColor(0x2A, 0x86, 0xD8));
                c.DrawCircle(40, 34, 4, eye);
                // Three staggered streaks stop short of the body, which begins at 26, and suggest
                // flight to the right.
                Line(10, 28, 20, 28);
                Line(8, 36, 20, 36);
                Line(12, 44, 22, 44);
                break;
            }
            // Reached by upgrade_SleepTime, which has no case of its own, and by any unknown name.
            default:
            {
                // A crescent moon with a "z".
                using var moon = new SKPath();
                moon.AddCircle(28, 34, 16);
                using var bite = new SKPath();
                bite.AddCircle(36, 28, 13);
                // The bite's centre is 10 from the moon's and its radius is 13, so it reaches 23
                // out, past the moon's 16, and opens the upper right side where the letter sits.
                // Op returns a separate path, which needs its own using.
                using var crescent = moon.Op(bite, SKPathOp.Difference);
                using var yellow = Paint.Fill(new SKColor(0xFF, 0xE8, 0x80));
                c.DrawPath(crescent, solidInk);
                c.DrawPath(crescent, yellow);
                using var zed = new SKPath();
                zed.MoveTo(38, 12);
                zed.LineTo(50, 12);
                zed.LineTo(38, 24);
                zed.LineTo(50, 24);
                // The letter is one path, inked whole before the white goes on, so its corners
                // stay clean, which three calls to Line would not give.
                c.DrawPath(zed, ink);
                c.DrawPath(zed, pen);
                break;
            }
        }
    });
}
