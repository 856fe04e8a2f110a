/*
 * Paints the pieces of the game's interface in memory and returns them as bitmaps, leaving the
 * saving to PictureSet.BakeInterface. Each picture method gives Paint.Draw a canvas size and a
 * callback that lays shapes from back to front, so an outline or gloss has to come after the fill
 * it sits on. Coin and RoundButton draw on a fixed grid and scale the canvas to the wanted size,
 * while the others draw in plain pixels. Wrench and Cross are glyph callbacks for RoundButton and
 * rely on its 96-unit grid.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// Panels, buttons, gauges, sliders and the other interface pieces. Frames and bars are drawn with plain
/// borders and even middles so the game can stretch them.
/// </summary>
public static class InterfacePainter
{
    /// <summary>
    /// Cream and Border colour only PopupFrame's plaque. The light panel gets the same two values
    /// as literals in PictureSet.BakeInterface, so a change of theme has to be made in both places.
    /// </summary>
    private static readonly SKColor Cream = new(0xFF, 0xF6, 0xE4);
    private static readonly SKColor Border = new(0x5A, 0x3A, 0x22);

    public static SKBitmap Coin(int size = 64) => Paint.Draw(size, size, c =>
    {
        var s = size / 64f;
        c.Scale(s);
        // The rim reaches down to y = 61 (33 + 28) and the face only to y = 57 (31 + 26), while
        // both start at y = 5. The 4 units left over at the bottom read as the coin's thickness.
        using var rim = Paint.Fill(new SKColor(0xB8, 0x72, 0x0A));
        c.DrawCircle(32, 33, 28, rim);
        using var face = Paint.Radial(new SKPoint(26, 24), 34, new SKColor(0xFF, 0xF0, 0x90), new SKColor(0xF0, 0xA8, 0x18));
        c.DrawCircle(32, 31, 26, face);
        c.DrawCircle(32, 31, 19, Paint.Stroke(new SKColor(0xD0, 0x88, 0x10), 2.5f));
        using var star = Paint.Star(new SKPoint(32, 32), 12, 5.2f);
        using var starFill = Paint.Fill(new SKColor(0xFF, 0xFB, 0xD8));
        c.DrawPath(star, starFill);
        c.DrawPath(star, Paint.Stroke(new SKColor(0xC0, 0x7C, 0x0C), 1.5f));
        c.DrawCircle(32, 32, 28.5f, Paint.Stroke(Paint.Ink, 3f));
    });

    /// <summary>
    /// The inset of 3 and the edge of 4 pixels stay fixed whatever the size. Stretching needs
    /// straight sides between the corners: size 64 with radius 18 leaves 58 - 36 = 22 pixels, and
    /// size 96 with radius 22 leaves 46.
    /// </summary>
    public static SKBitmap Panel(SKColor fill, SKColor edge, int size = 96, float radius = 22) => Paint.Draw(size, size, c =>
    {
        var rect = new SKRect(3, 3, size - 3, size - 3);
        using var shadow = Paint.Fill(new SKColor(0, 0, 0, 60));
        c.DrawRoundRect(new SKRoundRect(new SKRect(rect.Left, rect.Top + 3, rect.Right, rect.Bottom + 1), radius), shadow);
        using var body = Paint.Fill(fill);
        c.DrawRoundRect(new SKRoundRect(rect, radius), body);
        c.DrawRoundRect(new SKRoundRect(rect, radius), Paint.Stroke(edge, 4f));
    });

    public static SKBitmap Button(SKColor color, int width = 192, int height = 80) => Paint.Draw(width, height, c =>
    {
        var rect = new SKRect(3, 3, width - 3, height - 3);
        var r = height * 0.3f;
        using var under = Paint.Fill(Paint.Mix(color, SKColors.Black, 0.45f));
        c.DrawRoundRect(new SKRoundRect(rect, r), under);
        // The face stops 7 pixels short of the darker shape under it, and that strip shows as the
        // button's lower lip. The ink outline follows the full rectangle so that it encloses both.
        var top = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - 7);
        using var face = Paint.Vertical(top, Paint.Mix(color, SKColors.White, 0.3f), color);
        c.DrawRoundRect(new SKRoundRect(top, r), face);
        using var gloss = Paint.Fill(SKColors.White.WithAlpha(70));
        c.DrawRoundRect(new SKRoundRect(new SKRect(top.Left + 8, top.Top + 5, top.Right - 8, top.MidY - 2), r * 0.6f), gloss);
        c.DrawRoundRect(new SKRoundRect(rect, r), Paint.Stroke(Paint.Ink, 3.5f));
    });

    /// <summary>
    /// The glyph is called last, on a canvas already scaled by size / 96. It therefore covers
    /// whatever it meets and must use 96-unit coordinates: at size 72, a point at 48 lands on pixel
    /// 36.
    /// </summary>
    public static SKBitmap RoundButton(SKColor color, Action<SKCanvas> glyph, int size = 96) => Paint.Draw(size, size, c =>
    {
        var s = size / 96f;
        c.Scale(s);
        using var under = Paint.Fill(Paint.Mix(color, SKColors.Black, 0.45f));
        c.DrawCircle(48, 50, 43, under);
        using var face = Paint.Radial(new SKPoint(40, 32), 56, Paint.Mix(color, SKColors.White, 0.35f), color);
        c.DrawCircle(48, 45, 41, face);
        c.DrawCircle(48, 48, 44, Paint.Stroke(Paint.Ink, 3.5f));
        glyph(c);
    });

    public static void Wrench(SKCanvas c)
    {
        using var ink = Paint.Stroke(Paint.Ink, 14);
        using var white = Paint.Stroke(SKColors.White, 8);
        c.DrawLine(32, 62, 58, 34, ink);
        c.DrawLine(32, 62, 58, 34, white);
        using var head = new SKPath();
        head.AddCircle(62, 30, 14);
        using var notch = new SKPath();
        notch.AddRect(new SKRect(60, 12, 80, 26));
        using var jaw = head.Op(notch, SKPathOp.Difference);
        // The stroke is centred on the path and the white fill then covers its inner half, so 6
        // units of ink show as 3. That matches the shaft, where 14 against 8 also leaves 3 on each
        // side.
        c.DrawPath(jaw, Paint.Stroke(Paint.Ink, 6));
        c.DrawPath(jaw, Paint.Fill(SKColors.White));
        using var arrow = new SKPath();
        arrow.MoveTo(22, 40);
        arrow.LineTo(32, 26);
        arrow.LineTo(42, 40);
        arrow.Close();
        c.DrawPath(arrow, Paint.Stroke(Paint.Ink, 5));
        c.DrawPath(arrow, Paint.Fill(new SKColor(0x7C, 0xFF, 0x9A)));
    }

    public static void Cross(SKCanvas c)
    {
        using var ink = Paint.Stroke(Paint.Ink, 16);
        using var white = Paint.Stroke(SKColors.White, 9);
        // Both ink lines go down before either white one. Finishing one bar and then the other
        // would run ink across the first bar's white at the crossing.
        c.DrawLine(32, 30, 64, 62, ink);
        c.DrawLine(64, 30, 32, 62, ink);
        c.DrawLine(32, 30, 64, 62, white);
        c.DrawLine(64, 30, 32, 62, white);
    }

    /// <summary>
    /// A framed bar gets an ink outline and an unframed one gets a gloss, but both use the same
    /// rectangle and radius. A fill baked at the same width and height therefore lies exactly over
    /// its back.
    /// </summary>
    public static SKBitmap Bar(SKColor top, SKColor bottom, int width, int height, bool frame) => Paint.Draw(width, height, c =>
    {
        var rect = new SKRect(2, 2, width - 2, height - 2);
        // Half the inner height turns the ends into full half circles: height 32 gives 14 and
        // height 12 gives 4.
        var r = (height - 4) / 2f;
        using var fill = Paint.Vertical(rect, top, bottom);
        c.DrawRoundRect(new SKRoundRect(rect, r), fill);
        if (frame)
        {
            c.DrawRoundRect(new SKRoundRect(rect, r), Paint.Stroke(Paint.Ink, 3f));
        }
        else
        {
            using var gloss = Paint.Fill(SKColors.White.WithAlpha(80));
            // The gloss is (height - 4) / 2 - 3 pixels high, which is 11 for height 32 but only 1
            // for height 12. A height of 10 or less leaves no room for it.
            c.DrawRoundRect(new SKRoundRect(new SKRect(rect.Left + r * 0.6f, rect.Top + 2, rect.Right - r * 0.6f, rect.MidY - 1), r * 0.4f), gloss);
        }
    });

    public static SKBitmap SliderHandle() => Paint.Draw(48, 48, c =>
    {
        using var face = Paint.Radial(new SKPoint(20, 18), 28, SKColors.White, new SKColor(0xC8, 0xD0, 0xDC));
        c.DrawCircle(24, 24, 19, face);
        c.DrawCircle(24, 24, 19, Paint.Stroke(Paint.Ink, 3.5f));
        using var grip = Paint.Stroke(new SKColor(0x8A, 0x92, 0xA4), 2.5f);
        c.DrawLine(19, 17, 19, 31, grip);
        c.DrawLine(24, 15, 24, 33, grip);
        c.DrawLine(29, 17, 29, 31, grip);
    });

    public static SKBitmap Marker() => Paint.Draw(36, 36, c =>
    {
        using var red = Paint.Radial(new SKPoint(14, 12), 22, new SKColor(0xFF, 0x8A, 0x80), new SKColor(0xE0, 0x20, 0x20));
        c.DrawCircle(18, 18, 15, red);
        c.DrawCircle(18, 18, 15, Paint.Stroke(Paint.Ink, 3f));
        using var white = Paint.Stroke(SKColors.White, 4.5f);
        c.DrawLine(18, 10, 18, 20, white);
        c.DrawCircle(18, 26, 2.6f, Paint.Fill(SKColors.White));
    });

    /// <summary>A gloved hand pointing up with its fingertip at the top middle, for the tutorial.</summary>
    public static SKBitmap Hand() => Paint.Draw(128, 128, c =>
    {
        using var path = new SKPath();
        // The outline runs from the pointing finger over the three folded ones, round the wrist
        // and back up by the thumb. The first curve peaks halfway, at (59, 8), so moving its
        // points moves the fingertip within the bitmap.
        path.MoveTo(52, 14);
        path.CubicTo(52, 6, 66, 6, 66, 14);
        path.LineTo(66, 52);
        path.CubicTo(68, 46, 80, 46, 80, 54);
        path.CubicTo(82, 50, 94, 50, 94, 60);
        path.CubicTo(96, 56, 106, 58, 106, 66);
        path.LineTo(106, 90);
        path.CubicTo(106, 108, 94, 120, 76, 120);
        path.LineTo(64, 120);
        path.CubicTo(50, 120, 42, 112, 36, 100);
        path.LineTo(22, 76);
        path.CubicTo(18, 68, 28, 60, 36, 68);
        path.LineTo(52, 84);
        path.Close();
        using var shadow = Paint.Fill(new SKColor(0, 0, 0, 70));
        // The offset is undone before the glove is drawn; otherwise the glove would move with its
        // shadow and hide it.
        c.Save();
        c.Translate(3, 4);
        c.DrawPath(path, shadow);
        c.Restore();
        using var glove = Paint.Vertical(new SKRect(0, 6, 0, 120), SKColors.White, new SKColor(0xE2, 0xE6, 0xF0));
        c.DrawPath(path, glove);
        using var crease = Paint.Stroke(new SKColor(0xA8, 0xB0, 0xC0), 2.5f);
        c.DrawLine(66, 56, 66, 72, crease);
        c.DrawLine(80, 58, 80, 74, crease);
        c.DrawLine(94, 64, 94, 78, crease);
        c.DrawPath(path, Paint.Stroke(Paint.Ink, 4f));
        using var cuff = Paint.Fill(new SKColor(0x3A, 0x7B, 0xFF));
        c.DrawRoundRect(new SKRoundRect(new SKRect(56, 112, 100, 126), 4), cuff);
        c.DrawRoundRect(new SKRoundRect(new SKRect(56, 112, 100, 126), 4), Paint.Stroke(Paint.Ink, 3f));
    });

    /// <summary>The panel shown while new terrain is generated: a dark plate with a drill boring into strata.</summary>
    public static SKBitmap GenerationPanel() => Paint.Draw(640, 220, c =>
    {
        var rect = new SKRoundRect(new SKRect(4, 4, 636, 216), 28);
        using var body = Paint.Vertical(rect.Rect, new SKColor(0x3A, 0x2C, 0x22, 235), new SKColor(0x20, 0x18, 0x14, 235));
        c.DrawRoundRect(rect, body);
        c.Save();
        c.ClipRoundRect(rect, antialias: true);
        var layers = new[] { new SKColor(0x8A, 0x62, 0x3A), new SKColor(0x6E, 0x4C, 0x2C), new SKColor(0x54, 0x38, 0x22) };
        // Each band fills from its own wavy top, 22 pixels below the one before, down to y = 220.
        // At alpha 150 the overlaps build up, so the strata grow denser in steps. Adding i to the
        // angle shifts each wave so that the edges do not run parallel.
        for (var i = 0; i < 3; i++)
        {
            using var layer = Paint.Fill(layers[i].WithAlpha(150));
            using var band = new SKPath();
            band.MoveTo(4, 150 + i * 22);
            for (var x = 4; x <= 640; x += 40)
            {
                band.LineTo(x, 150 + i * 22 + MathF.Sin(x * 0.03f + i) * 5);
            }

            band.LineTo(640, 220);
            band.LineTo(4, 220);
            band.Close();
            c.DrawPath(band, layer);
        }

        // This also drops the clip, which would otherwise cut away the outer half of the 5-pixel
        // border.
        c.Restore();
        c.DrawRoundRect(rect, Paint.Stroke(new SKColor(0xF4, 0xC3, 0x16), 5f));
        c.Save();
        // The half turn puts the emblem upside down. Its pivot at y = 96 is 6 below the middle of
        // the target rectangle, so the drawing lands 12 pixels lower, from y = 52 to 152.
        c.RotateDegrees(180, 80, 96);
        Emblem.Draw(c, DiggerClass.Drill, new SKRect(30, 40, 130, 140));
        c.Restore();
    });

    /// <summary>A pop-up frame with a burst of rays behind a plaque and a ribbon across the top.</summary>
    public static SKBitmap PopupFrame(SKColor ribbon, SKColor rays) => Paint.Draw(640, 640, c =>
    {
        var centre = new SKPoint(320, 300);
        using var ray = Paint.Fill(rays.WithAlpha(120));
        for (var i = 0; i < 16; i++)
        {
            // Sixteen rays start 22.5 degrees apart and each is 9 degrees wide (Tau / 40), which
            // leaves gaps of 13.5 degrees.
            var a0 = i * MathF.Tau / 16;
            var a1 = a0 + MathF.Tau / 40;
            using var wedge = new SKPath();
            wedge.MoveTo(centre);
            wedge.LineTo(centre.X + MathF.Cos(a0) * 320, centre.Y + MathF.Sin(a0) * 320);
            wedge.LineTo(centre.X + MathF.Cos(a1) * 320, centre.Y + MathF.Sin(a1) * 320);
            wedge.Close();
            c.DrawPath(wedge, ray);
        }

        using var halo = Paint.Radial(centre, 260, rays.WithAlpha(170), rays.WithAlpha(0));
        c.DrawCircle(centre, 260, halo);
        var plaque = new SKRoundRect(new SKRect(90, 130, 550, 560), 40);
        using var plaqueFill = Paint.Vertical(plaque.Rect, Cream, new SKColor(0xF2, 0xDE, 0xB8));
        c.DrawRoundRect(plaque, plaqueFill);
        c.DrawRoundRect(plaque, Paint.Stroke(Border, 8f));
        c.DrawRoundRect(new SKRoundRect(new SKRect(110, 150, 530, 540), 30), Paint.Stroke(new SKColor(0xE0, 0xB8, 0x70), 3f));
        // The banner covers the plaque's top edge at y = 130, so it has to follow the plaque. The
        // points at x = 565 and 75 cut a notch 25 pixels deep into each end.
        using var banner = new SKPath();
        banner.MoveTo(50, 110);
        banner.LineTo(590, 110);
        banner.LineTo(565, 150);
        banner.LineTo(590, 190);
        banner.LineTo(50, 190);
        banner.LineTo(75, 150);
        banner.Close();
        using var bannerFill = Paint.Vertical(new SKRect(0, 110, 0, 190), Paint.Mix(ribbon, SKColors.White, 0.25f), ribbon);
        c.DrawPath(banner, bannerFill);
        c.DrawPath(banner, Paint.Stroke(Paint.Ink, 5f));
        using var sparkle = Paint.Fill(new SKColor(0xFF, 0xF6, 0xC0));
        foreach (var (x, y, r) in new[] { (70f, 60f, 16f), (575f, 70f, 12f), (40f, 420f, 10f), (600f, 380f, 14f) })
        {
            using var star = Paint.Star(new SKPoint(x, y), r, r * 0.35f, 4, 0);
            c.DrawPath(star, sparkle);
        }
    });

    /// <summary>
    /// Both states share the same box, so swapping the two pictures in the game changes nothing but
    /// the tick.
    /// </summary>
    public static SKBitmap Checkbox(bool on) => Paint.Draw(56, 56, c =>
    {
        var rect = new SKRoundRect(new SKRect(4, 4, 52, 52), 10);
        c.DrawRoundRect(rect, Paint.Fill(SKColors.White));
        c.DrawRoundRect(rect, Paint.Stroke(Paint.Ink, 3.5f));
        if (on)
        {
            using var tick = new SKPath();
            tick.MoveTo(14, 29);
            tick.LineTo(24, 39);
            tick.LineTo(42, 16);
            c.DrawPath(tick, Paint.Stroke(new SKColor(0x2A, 0xA8, 0x48), 7f));
        }
    });
}
