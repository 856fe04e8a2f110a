/*
 * Paints one frame of the drone from its state number, frame index and frame count. `Draw` first
 * turns these into three amounts (awake, spin and lift), and the rest of the picture follows from
 * them. It paints from back to front: rotors through `DrawRotorArm`, then claw, pod and eye, with
 * a "z" added in state 3. Nothing is kept between calls, so smooth motion depends on one state's
 * last frame matching the next one's first.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// A capture drone: a grade-coloured pod with one eye, two rotors and a claw underneath. Asleep it rests with
/// still blades; waking it opens its eye and spins up; flying it bobs with blurred rotors; landing it winds down.
/// </summary>
public static class DronePainter
{
    public const int Size = 80;

    /// <summary>Sprite state number → (name used in sprite names, frame count).</summary>
    public static readonly (int State, string Name, int Frames)[] States =
    [
        (0, "wakeup", 4),
        (1, "idle", 4),
        (2, "stopping", 4),
        (3, "stop", 2),
    ];

    public static SKBitmap Draw(Grade grade, int state, int frame, int frames) => Paint.Draw(Size, Size, canvas =>
    {
        // Runs from 0 on the first frame to exactly 1 on the last: 0, 0.33, 0.67, 1 for four
        // frames. A single frame gets 0 instead of a division by zero.
        var t = frames > 1 ? frame / (float)(frames - 1) : 0f;
        // How awake the drone is (eye, lamps) and how fast its rotors turn, 0 to 1, per state and frame.
        var (awake, spin, lift) = state switch
        {
            0 => (t, t, t * 6),
            1 => (1f, 1f, 6 + MathF.Sin(frame / (float)frames * MathF.Tau) * 2),
            2 => (1 - t * 0.8f, 1 - t, 6 * (1 - t)),
            _ => (0f, 0f, 0f),
        };
        // Canvas y grows downwards, so the lift is negated before it is added to the coordinates.
        var y = -lift;
        var phase = frame / (float)Math.Max(1, frames);
        // The rotors come first because the arms' inner ends, at x 50 and 30, lie within the pod
        // and must be covered by it.
        DrawRotorArm(canvas, 14, 22 + y, spin, frame, -1);
        DrawRotorArm(canvas, 66, 22 + y, spin, frame, 1);

        using var outline = Paint.Stroke(Paint.Ink, 2.5f);
        using var claw = Paint.Stroke(Paint.Ink, 3f);
        canvas.DrawLine(34, 54 + y, 30, 64 + y, claw);
        canvas.DrawLine(46, 54 + y, 50, 64 + y, claw);
        canvas.DrawLine(30, 64 + y, 34, 68 + y, claw);
        canvas.DrawLine(50, 64 + y, 46, 68 + y, claw);

        var pod = new SKRect(20, 26 + y, 60, 58 + y);
        using var podFill = grade.Surface(pod, phase);
        canvas.DrawOval(pod, podFill);
        using var shine = Paint.Fill(SKColors.White.WithAlpha(90));
        canvas.DrawOval(new SKRect(26, 29 + y, 38, 35 + y), shine);
        canvas.DrawOval(pod, outline);

        var eye = new SKPoint(40, 42 + y);
        using var socket = Paint.Fill(new SKColor(0x22, 0x26, 0x34));
        canvas.DrawCircle(eye, 8.5f, socket);
        // State 3 and the first waking frame fall below this limit. Stopping ends at 0.2, so its
        // eye stays a slit until state 3 shuts it.
        if (awake < 0.15f)
        {
            using var lid = Paint.Stroke(new SKColor(0x90, 0xD8, 0xFF), 2f);
            canvas.DrawLine(eye.X - 5, eye.Y, eye.X + 5, eye.Y, lid);
        }
        else
        {
            // Half the lens height: 2.4 when awake is 0.2, and 6 when fully awake, which makes the
            // 6-wide lens round.
            var open = 1.5f + awake * 4.5f;
            using var lens = Paint.Radial(eye, open + 1, new SKColor(0xE8, 0xFF, 0xFF), new SKColor(0x20, 0xA0, 0xF0));
            canvas.DrawOval(new SKRect(eye.X - 6, eye.Y - open, eye.X + 6, eye.Y + open), lens);
            using var glint = Paint.Fill(SKColors.White);
            canvas.DrawCircle(eye.X - 2.5f, eye.Y - Math.Min(open, 3) * 0.6f, 1.3f, glint);
        }

        canvas.DrawCircle(eye, 8.5f, Paint.Stroke(Paint.Ink, 2f));
        if (state == 3)
        {
            // A small "z" drifting up while it sleeps.
            using var zed = Paint.Stroke(new SKColor(0xF0, 0xF4, 0xFF), 2f, SKStrokeCap.Round);
            // Each frame moves the letter 4 up and 3 right, from (60, 18) to (63, 14) over the two
            // frames listed.
            var zy = 18 - frame * 4;
            var zx = 60 + frame * 3;
            using var path = new SKPath();
            path.MoveTo(zx, zy);
            path.LineTo(zx + 7, zy);
            path.LineTo(zx, zy + 7);
            path.LineTo(zx + 7, zy + 7);
            using var zedBack = Paint.Stroke(Paint.Ink, 4f);
            canvas.DrawPath(path, zedBack);
            canvas.DrawPath(path, zed);
        }
    });

    private static void DrawRotorArm(SKCanvas canvas, float hubX, float hubY, float spin, int frame, int side)
    {
        using var arm = Paint.Stroke(Paint.Ink, 4f);
        canvas.DrawLine(40 - side * 10, hubY + 12, hubX, hubY, arm);
        using var mast = Paint.Fill(new SKColor(0x5C, 0x63, 0x75));
        canvas.DrawRect(new SKRect(hubX - 2, hubY - 4, hubX + 2, hubY + 2), mast);
        // With four frames, waking blurs from its third frame on, while stopping blurs only its
        // first two.
        if (spin > 0.6f)
        {
            // Blades turning too fast to see: a translucent disc with a streak.
            using var blur = Paint.Fill(new SKColor(0xC8, 0xD2, 0xE2, 160));
            canvas.DrawOval(new SKRect(hubX - 14, hubY - 7, hubX + 14, hubY - 2), blur);
            using var rim = Paint.Stroke(new SKColor(0x24, 0x22, 0x30, 120), 1.2f);
            canvas.DrawOval(new SKRect(hubX - 14, hubY - 7, hubX + 14, hubY - 2), rim);
            using var streak = Paint.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 170), 1.4f);
            var offset = (frame % 2 == 0 ? -1 : 1) * 7;
            canvas.DrawLine(hubX - 6 + offset, hubY - 5.5f, hubX + 6 + offset, hubY - 3.5f, streak);
        }
        else
        {
            // The angle is in degrees, and its cosine shortens the blade as if it were turning
            // away. Waking frame 1 on the right gives 26.7 degrees and a half length of 11.6. At
            // zero spin the frame index drops out, leaving plus or minus 10 degrees and 12.8 on
            // both sides, so resting blades hold still.
            var angle = spin * frame * 50 + side * 10;
            var half = 13 * MathF.Cos(angle * MathF.PI / 180f);
            using var blade = Paint.Stroke(new SKColor(0x3C, 0x42, 0x54), 3f);
            canvas.DrawLine(hubX - half, hubY - 5, hubX + half, hubY - 4, blade);
        }

        using var cap = Paint.Fill(new SKColor(0xC4, 0xCB, 0xD8));
        canvas.DrawCircle(hubX, hubY - 4.5f, 2.2f, cap);
    }
}
