/*
 * Draws one idle frame of a machine body as a square bitmap, chosen by kind, grade and frame
 * number. Draw turns the frame into a phase and passes one or both to the body method for that
 * kind, which layers its parts from back to front around DrawBase and adds DrawLamps once the body
 * is down. Nothing is remembered between frames, so each movement works out its position from the
 * frame or phase alone. MachineSheets calls Draw for each frame it packs.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// The helper machines that sit at the pit's top corners: a machine gun turret, a point laser emitter and a
/// drone station. Each body idles through a few frames (blinking lamps, a turning drum, a pulsing core).
/// </summary>
public static class MachinePainter
{
    public const int Size = 128;
    /// <summary>
    /// MachineSheets takes its frame count from here, but DrawLamps, the drum's 15-degree step and
    /// the sheet width are written for four. Change them together, or the lamps and the drum will
    /// jump when the loop restarts.
    /// </summary>
    public const int FrameCount = 4;

    private static readonly SKColor Steel = new(0x6A, 0x72, 0x86);
    private static readonly SKColor SteelLight = new(0xC4, 0xCB, 0xD8);
    private static readonly SKColor SteelDark = new(0x33, 0x38, 0x46);

    public static SKBitmap Draw(MachineKind kind, Grade grade, int frame) => Paint.Draw(Size, Size, canvas =>
    {
        // Frames 0 to 3 give 0, 0.25, 0.5 and 0.75. In the sine and cosine movements a phase of 1
        // would repeat phase 0, so stopping short of it avoids a doubled frame.
        var phase = frame / (float)FrameCount;
        switch (kind)
        {
            case MachineKind.MachineGun:
                DrawGun(canvas, grade, frame, phase);
                break;
            case MachineKind.PointLaser:
                DrawLaser(canvas, grade, phase);
                break;
            default:
                DrawStation(canvas, grade, frame, phase);
                break;
        }
    });

    /// <summary>
    /// Only the top edge varies: 36 for the gun, 46 for the laser and 58 for the station. The
    /// bottom stays at 110, so feet, stripe and lamps keep the same place on all three. The body
    /// paints over whatever is already there, so the point at which a caller uses this method
    /// decides what is hidden.
    /// </summary>
    private static void DrawBase(SKCanvas canvas, Grade grade, float phase, float top)
    {
        using var outline = Paint.Stroke(Paint.Ink, 3f);
        using var feet = Paint.Fill(SteelDark);
        // The feet come first so that the body covers them down to y = 110 and only their lower 8
        // pixels show.
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(18, 104, 46, 118), 4), feet);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(82, 104, 110, 118), 4), feet);
        var rect = new SKRect(14, top, 114, 110);
        var body = new SKRoundRect(rect, 14);
        using var fill = grade.Surface(rect, phase);
        canvas.DrawRoundRect(body, fill);
        using var shine = Paint.Fill(SKColors.White.WithAlpha(60));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(20, top + 4, 108, top + 11), 4), shine);
        canvas.DrawRoundRect(body, outline);
        using var stripe = Paint.Fill(new SKColor(0x24, 0x22, 0x30, 200));
        canvas.DrawRect(new SKRect(16, 96, 112, 101), stripe);
    }

    private static void DrawLamps(SKCanvas canvas, int frame, float y)
    {
        for (var i = 0; i < 4; i++)
        {
            // One lamp is lit per frame, moving from left to right: frame 2 lights the third, at x
            // = 72.
            var on = i == frame % 4;
            using var lamp = Paint.Fill(on ? new SKColor(0x8C, 0xFF, 0xA4) : new SKColor(0x2E, 0x5A, 0x3A));
            canvas.DrawCircle(40 + i * 16, y, 3.2f, lamp);
            if (on)
            {
                using var glow = Paint.Radial(new SKPoint(40 + i * 16, y), 9, new SKColor(0x8C, 0xFF, 0xA4, 150), new SKColor(0x8C, 0xFF, 0xA4, 0));
                canvas.DrawCircle(40 + i * 16, y, 9, glow);
            }
        }
    }

    private static void DrawGun(SKCanvas canvas, Grade grade, int frame, float phase)
    {
        using var outline = Paint.Stroke(Paint.Ink, 3f);
        DrawBase(canvas, grade, phase, 36);
        // Twin barrels point down into the pit; the ammunition drum turns a notch each frame.
        using var barrel = Paint.Vertical(new SKRect(0, 86, 0, 126), SteelLight, Steel);
        foreach (var x in new[] { 52f, 68f })
        {
            var rect = new SKRoundRect(new SKRect(x - 5, 86, x + 5, 126), 3);
            canvas.DrawRoundRect(rect, barrel);
            canvas.DrawRoundRect(rect, Paint.Stroke(Paint.Ink, 2.2f));
            using var muzzle = Paint.Fill(SteelDark);
            canvas.DrawRect(new SKRect(x - 6, 119, x + 6, 126), muzzle);
        }

        var dome = new SKRect(30, 10, 98, 70);
        using var domeFill = grade.Surface(dome, phase + 0.3f, 0.85f);
        // Half a turn from 180 degrees gives the upper half of the oval. The dome's flat side lies
        // at y = 40, overlapping the body's top edge at 36 so that no gap opens between them.
        canvas.DrawArc(dome, 180, 180, true, domeFill);
        canvas.DrawArc(dome, 180, 180, true, outline);
        var drumCentre = new SKPoint(64, 70);
        using var drum = Paint.Radial(drumCentre, 24, SteelLight, Steel);
        canvas.DrawCircle(drumCentre, 20, drum);
        canvas.DrawCircle(drumCentre, 20, outline);
        using var slot = Paint.Fill(SteelDark);
        for (var i = 0; i < 6; i++)
        {
            // The six slots sit 60 degrees apart and turn 15 degrees per frame. Four frames add up
            // to 60, which brings each slot to its neighbour's place, so the step from frame 3
            // back to frame 0 looks like any other.
            var a = (i * 60 + frame * 15) * MathF.PI / 180f;
            canvas.DrawCircle(drumCentre.X + MathF.Cos(a) * 12, drumCentre.Y + MathF.Sin(a) * 12, 3.6f, slot);
        }

        using var hub = Paint.Fill(grade.IsRainbow ? Paint.Hsv(phase * 360, 0.6f, 1) : grade.Light);
        canvas.DrawCircle(drumCentre, 5, hub);
        canvas.DrawCircle(drumCentre, 5, Paint.Stroke(Paint.Ink, 2f));
        DrawSight(canvas, frame);
        DrawLamps(canvas, frame, 103.5f - 3);
    }

    private static void DrawSight(SKCanvas canvas, int frame)
    {
        var centre = new SKPoint(64, 30);
        using var lens = Paint.Radial(centre, 9, new SKColor(0xFF, 0xE8, 0xE8), new SKColor(0xE0, 0x20, 0x30));
        // The lens swells from 7 to 7.8 on odd frames. The ring around it stays put and reaches
        // inwards to 6.8, so even the small lens leaves no gap.
        canvas.DrawCircle(centre, 7 + (frame % 2) * 0.8f, lens);
        canvas.DrawCircle(centre, 7.8f, Paint.Stroke(Paint.Ink, 2f));
    }

    private static void DrawLaser(SKCanvas canvas, Grade grade, float phase)
    {
        using var outline = Paint.Stroke(Paint.Ink, 3f);
        DrawBase(canvas, grade, phase, 46);
        // A downward emitter cone under a crystal that pulses while the machine is on.
        using var cone = new SKPath();
        cone.MoveTo(46, 100);
        cone.LineTo(82, 100);
        cone.LineTo(71, 122);
        cone.LineTo(57, 122);
        cone.Close();
        using var coneFill = Paint.Vertical(new SKRect(0, 100, 0, 122), SteelLight, Steel);
        canvas.DrawPath(cone, coneFill);
        canvas.DrawPath(cone, outline);
        // The sine is shifted into the range 0 to 1, giving 0.5, 1, 0.5 and 0 over the four
        // frames. This one value drives the tip glow (radius 10 to 16), the halo and the crystal's
        // upper colour, so they swell together.
        var pulse = 0.5f + 0.5f * MathF.Sin(phase * MathF.Tau);
        var tip = new SKPoint(64, 122);
        using var tipGlow = Paint.Radial(tip, 10 + pulse * 6, new SKColor(0xFF, 0xD0, 0xE0, 230), new SKColor(0xFF, 0x30, 0x70, 0));
        canvas.DrawCircle(tip, 10 + pulse * 6, tipGlow);

        using var crystal = new SKPath();
        crystal.MoveTo(64, 6);
        crystal.LineTo(82, 30);
        crystal.LineTo(64, 62);
        crystal.LineTo(46, 30);
        crystal.Close();
        // The halo goes down before the crystal so that it shines from behind. Its alpha runs from
        // 90 to 170; the cast to byte relies on the sum staying at or below 255.
        using var halo = Paint.Radial(new SKPoint(64, 32), 36 + pulse * 8, new SKColor(0xFF, 0x60, 0x90, (byte)(90 + pulse * 80)), new SKColor(0xFF, 0x40, 0x80, 0));
        canvas.DrawCircle(64, 32, 36 + pulse * 8, halo);
        using var crystalFill = Paint.Vertical(new SKRect(0, 6, 0, 62), Paint.Mix(new SKColor(0xFF, 0xC0, 0xD8), SKColors.White, pulse * 0.6f), new SKColor(0xD0, 0x20, 0x60));
        canvas.DrawPath(crystal, crystalFill);
        using var facet = Paint.Stroke(SKColors.White.WithAlpha(150), 1.5f);
        canvas.DrawLine(64, 6, 64, 62, facet);
        canvas.DrawLine(46, 30, 82, 30, facet);
        canvas.DrawPath(crystal, outline);
        // Clamps holding the crystal.
        using var clamp = Paint.Fill(SteelDark);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(38, 44, 50, 56), 3), clamp);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(78, 44, 90, 56), 3), clamp);
        // This gets the frame number back from the phase. Quarters are exact as floats, so 0.75 *
        // 4 is 3 and the cast loses nothing.
        DrawLamps(canvas, (int)(phase * 4), 100.5f - 3);
        using var vent = Paint.Stroke(new SKColor(0x24, 0x22, 0x30, 160), 2.5f);
        for (var i = 0; i < 4; i++)
        {
            canvas.DrawLine(30 + i * 6, 64, 30 + i * 6, 86, vent);
            canvas.DrawLine(80 + i * 6, 64, 80 + i * 6, 86, vent);
        }
    }

    private static void DrawStation(SKCanvas canvas, Grade grade, int frame, float phase)
    {
        using var outline = Paint.Stroke(Paint.Ink, 3f);
        // A mast with a turning radar dish above a landing pad marked with an H.
        using var mast = Paint.Stroke(Paint.Ink, 6f);
        // The mast runs down to y = 60, and DrawBase, called later with its top at 58, hides the
        // foot.
        canvas.DrawLine(100, 60, 100, 24, mast);
        using var mastInner = Paint.Stroke(Steel, 3f);
        canvas.DrawLine(100, 60, 100, 24, mastInner);
        var sweep = MathF.Cos(phase * MathF.Tau);
        // The width follows the absolute cosine, so a flat oval passes for a turning dish. It is
        // 32 pixels wide in frames 0 and 2 and about 4 in frames 1 and 3, where the extra 2 on
        // each side keep it from vanishing.
        var dish = new SKRect(100 - 14 * MathF.Abs(sweep) - 2, 10, 100 + 14 * MathF.Abs(sweep) + 2, 28);
        using var dishFill = Paint.Vertical(dish, SteelLight, Steel);
        canvas.DrawOval(dish, dishFill);
        canvas.DrawOval(dish, Paint.Stroke(Paint.Ink, 2f));
        var beacon = frame % 2 == 0;
        using var light = Paint.Fill(beacon ? new SKColor(0xFF, 0x50, 0x40) : new SKColor(0x80, 0x28, 0x20));
        canvas.DrawCircle(100, 8, 4, light);
        if (beacon)
        {
            using var glow = Paint.Radial(new SKPoint(100, 8), 12, new SKColor(0xFF, 0x60, 0x40, 170), new SKColor(0xFF, 0x60, 0x40, 0));
            canvas.DrawCircle(100, 8, 12, glow);
        }

        DrawBase(canvas, grade, phase, 58);
        var pad = new SKRect(22, 44, 92, 70);
        using var padFill = Paint.Vertical(pad, new SKColor(0x4A, 0x50, 0x60), new SKColor(0x2C, 0x30, 0x3C));
        canvas.DrawOval(pad, padFill);
        canvas.DrawOval(pad, outline);
        using var mark = Paint.Stroke(new SKColor(0xFF, 0xE0, 0x60), 3f, SKStrokeCap.Butt);
        canvas.DrawLine(49, 50, 49, 64, mark);
        canvas.DrawLine(65, 50, 65, 64, mark);
        canvas.DrawLine(49, 57, 65, 57, mark);
        for (var i = 0; i < 6; i++)
        {
            var a = (i * 60 + 30) * MathF.PI / 180f;
            // Two opposite lamps light up together: 0 and 3 in frame 0, 2 and 5 in frame 1, 1 and
            // 4 in frame 2.
            var on = (i + frame) % 3 == 0;
            using var edge = Paint.Fill(on ? new SKColor(0x80, 0xE8, 0xFF) : new SKColor(0x30, 0x50, 0x60));
            canvas.DrawCircle(57 + MathF.Cos(a) * 31, 57 + MathF.Sin(a) * 11, 2.4f, edge);
        }

        DrawLamps(canvas, frame, 100.5f - 3);
    }
}

/// <summary>
/// The numbers become the Kind part of the keys from MachineSheets.BakeMachines and also set the
/// order of bodies on the sheet, so renumbering changes both. A new member needs its own case in
/// MachinePainter.Draw and MachineSheets.MachineName, or it is drawn and named as the drone
/// station.
/// </summary>
public enum MachineKind
{
    MachineGun = 1,
    PointLaser = 2,
    CaptureDrone = 3,
}
