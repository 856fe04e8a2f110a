/*
 * Paints gem pictures by type number: types up to 3 become glass capsules carrying a class emblem,
 * higher ones gold nuggets. Both builders make one closed path and use it for the rim, the fill,
 * the clip and the outline, so the layers share an edge. The rim goes under the body, details are
 * clipped to the body, and the outline follows once the clip is lifted. Nugget shapes come from
 * dice seeded by the type number, so the order of the rolls is part of the result.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// The buried gems. Every gem has a fully opaque body (only opaque pixels count as its shape in the sand) inside
/// a soft translucent rim, and is a few sand cells wide and tall at eight pixels per cell.
/// </summary>
public static class GemPainter
{
    /// <summary>Game gem type number → (picture name, width, height).</summary>
    public static readonly (int GemType, string Name, int Width, int Height)[] Gems =
    [
        (1, "Drill", 48, 64),
        (2, "Bomb", 48, 64),
        (3, "Laser", 48, 64),
        (4, "GoldSmall", 34, 30),
        (5, "GoldMedium", 50, 42),
        (6, "GoldLarge", 74, 62),
    ];

    /// <summary>
    /// Types 1 to 3 become enum values 0 to 2, so the order of `DiggerClass` must agree with the
    /// names in `Gems`.
    /// </summary>
    public static SKBitmap Draw(int gemType, int width, int height) => gemType <= 3
        ? Capsule((DiggerClass)(gemType - 1), width, height)
        : Nugget(gemType, width, height);

    /// <summary>
    /// Draws the whole shape blurred. It must be called before the body is filled, which then
    /// covers all but the spill around the edge.
    /// </summary>
    private static void SoftRim(SKCanvas c, SKPath shape, SKColor color)
    {
        using var rim = new SKPaint
        {
            IsAntialias = true,
            Color = color.WithAlpha(150),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f),
        };
        c.DrawPath(shape, rim);
    }

    private static SKBitmap Capsule(DiggerClass kind, int width, int height) => Paint.Draw(width, height, c =>
    {
        // The inset of 3 leaves room for the blurred rim and the outer half of the outline. At 48
        // by 64 this gives a body of 42 by 58, and the corner radius of 21 makes the ends half
        // circles.
        var rect = new SKRect(3, 3, width - 3, height - 3);
        using var shape = new SKPath();
        shape.AddRoundRect(new SKRoundRect(rect, rect.Width / 2));
        SoftRim(c, shape, new SKColor(0x20, 0x30, 0x40));
        // Opaque glass, so the whole capsule counts as the gem's body.
        using var glass = Paint.Vertical(rect, new SKColor(0xD8, 0xF4, 0xFF), new SKColor(0x6C, 0xB8, 0xE0));
        c.DrawPath(shape, glass);
        var band = new SKRect(rect.Left, rect.MidY + 8, rect.Right, rect.MidY + 14);
        c.Save();
        // The gold part and the band are plain rectangles; the clip gives them the capsule's
        // rounded sides and bottom.
        c.ClipPath(shape, antialias: true);
        using var lower = Paint.Vertical(new SKRect(0, rect.MidY + 11, 0, rect.Bottom), new SKColor(0xFF, 0xD2, 0x5A), new SKColor(0xD0, 0x86, 0x10));
        c.DrawRect(new SKRect(rect.Left, rect.MidY + 11, rect.Right, rect.Bottom), lower);
        using var bandFill = Paint.Fill(new SKColor(0x44, 0x4A, 0x5C));
        // Covers the joint between glass and gold: at a height of 64 the band spans y 40 to 46 and
        // the joint lies at 43.
        c.DrawRect(band, bandFill);
        c.Restore();
        // A 36 by 36 square, as the emblem scales by width alone. It sits above the middle and is
        // drawn after the band, whose top it overlaps by 4 pixels.
        Emblem.Draw(c, kind, new SKRect(rect.MidX - 18, rect.MidY - 24, rect.MidX + 18, rect.MidY + 12));
        using var shine = Paint.Fill(new SKColor(0xFF, 0xFF, 0xFF));
        c.DrawRoundRect(new SKRoundRect(new SKRect(rect.Left + 5, rect.Top + 8, rect.Left + 10, rect.Top + 22), 2.5f), shine);
        using var outline = Paint.Stroke(Paint.Ink, 2.5f);
        c.DrawPath(shape, outline);
    });

    private static SKBitmap Nugget(int gemType, int width, int height) => Paint.Draw(width, height, c =>
    {
        // Each type gets its own seed, so the three nuggets differ in shape and not just in size.
        var dice = new Paint.Dice((uint)(gemType * 7919));
        var centre = new SKPoint(width / 2f, height / 2f);
        var rx = width / 2f - 4;
        var ry = height / 2f - 4;
        using var shape = new SKPath();
        const int corners = 11;
        for (var i = 0; i < corners; i++)
        {
            var a = i / (float)corners * MathF.Tau;
            // Corners are pulled in by up to a fifth and never pushed out, so the lump stays
            // within `rx` and `ry`, 4 pixels from the border.
            var k = dice.Range(0.8f, 1f);
            var p = new SKPoint(centre.X + MathF.Cos(a) * rx * k, centre.Y + MathF.Sin(a) * ry * k);
            if (i == 0)
            {
                shape.MoveTo(p);
            }
            else
            {
                shape.LineTo(p);
            }
        }

        shape.Close();
        // Rounded corners keep the lumps soft rather than faceted.
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(Math.Min(width, height) * 0.18f) };
        using var body = new SKPath();
        // Turns the rounding into real geometry. Filling, clipping and outlining then all follow
        // the rounded path instead of the angular one.
        rounded.GetFillPath(shape, body);
        SoftRim(c, body, new SKColor(0x50, 0x34, 0x08));
        using var gold = Paint.Radial(new SKPoint(centre.X - rx * 0.3f, centre.Y - ry * 0.4f), Math.Max(rx, ry) * 1.5f,
            new SKColor(0xFF, 0xF2, 0x9A), new SKColor(0xC2, 0x7A, 0x0C));
        c.DrawPath(body, gold);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Angular facets catching the light or falling into shade, laid translucently over the opaque body.
        using var lit = Paint.Fill(new SKColor(0xFF, 0xFA, 0xD0, 90));
        using var shade = Paint.Fill(new SKColor(0x8A, 0x50, 0x00, 60));
        // Bigger nuggets get more facets: 4, 6 and 8 for types 4, 5 and 6.
        for (var i = 0; i < 4 + (gemType - 4) * 2; i++)
        {
            var p = new SKPoint(centre.X + dice.Range(-rx, rx) * 0.6f, centre.Y + dice.Range(-ry, ry) * 0.6f);
            var size = Math.Min(rx, ry) * dice.Range(0.25f, 0.45f);
            using var facet = new SKPath();
            var turn = dice.Range(0, MathF.Tau);
            for (var k = 0; k < 3; k++)
            {
                // Three corners a third of a turn apart, each shifted by up to 0.3 radians, so the
                // triangles look uneven.
                var a = turn + k * MathF.Tau / 3 + dice.Range(-0.3f, 0.3f);
                var q = new SKPoint(p.X + MathF.Cos(a) * size, p.Y + MathF.Sin(a) * size);
                if (k == 0)
                {
                    facet.MoveTo(q);
                }
                else
                {
                    facet.LineTo(q);
                }
            }

            facet.Close();
            // Facets centred in the upper half are lightened and the others darkened, as if light
            // fell from above.
            c.DrawPath(facet, p.Y < centre.Y ? lit : shade);
        }

        using var deep = Paint.Fill(new SKColor(0xA0, 0x60, 0x08));
        // The oval reaches below the body, to 1.4 times `ry`; the clip keeps just the part inside,
        // which shades the underside.
        c.DrawOval(new SKRect(centre.X - rx, centre.Y + ry * 0.45f, centre.X + rx, centre.Y + ry * 1.4f), deep);
        c.Restore();
        using var shine = Paint.Fill(new SKColor(0xFF, 0xFF, 0xF0));
        c.DrawOval(new SKRect(centre.X - rx * 0.55f, centre.Y - ry * 0.62f, centre.X - rx * 0.15f, centre.Y - ry * 0.38f), shine);
        // The lower limits matter for the small nugget: its `rx` of 13 would give 2.86 and 0.78,
        // raised to 3 and 1. The large one, with 33, gets 7.26 and 1.98.
        using var twinkle = Paint.Star(new SKPoint(centre.X + rx * 0.35f, centre.Y - ry * 0.2f), Math.Max(3, rx * 0.22f), Math.Max(1, rx * 0.06f), 4, 0);
        c.DrawPath(twinkle, shine);
        using var outline = Paint.Stroke(new SKColor(0x5A, 0x36, 0x06), 2f);
        c.DrawPath(body, outline);
    });
}
