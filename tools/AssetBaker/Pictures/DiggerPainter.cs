/*
 * Paints a digger from back to front on a transparent frame: legs, body, head or fuse, eyes, arms,
 * then damage. Draw picks the parts by class and hands each helper the same pose, so one
 * DiggerPose decides the whole frame. Bob is added to the coordinates of the upper body, Tilt
 * rotates the finished figure, and Phase moves lights, tool and smoke. The helpers keep no state
 * between calls, and those that change the canvas clip or transform save and restore it
 * themselves.
 */
using SkiaSharp;

namespace Sandpit.AssetBaker;

/// <summary>
/// Draws one frame of a digger: a small robot on two legs whose head tells its class. The drill wears a drill
/// bit, the bomb is a round body with a fuse, the laser has one big emitter eye. Frames are drawn upright; the
/// game turns the figure head-down itself while it falls and digs, so the tool then points into the sand.
/// </summary>
public static class DiggerPainter
{
    /// <summary>
    /// The drawing coordinates are literal pixels for a 96-pixel frame centred on x = 48, so
    /// changing this alone resizes the canvas but not the figure.
    /// </summary>
    public const int Size = 96;

    private static readonly SKColor Metal = new(0x5C, 0x63, 0x75);
    private static readonly SKColor LegColor = new(0x4A, 0x4F, 0x5E);
    private static readonly SKColor FootColor = new(0x2E, 0x31, 0x40);

    /// <summary>
    /// Paints one pose and returns its bitmap. Y grows downward, so a negative Bob lifts the body.
    /// </summary>
    public static SKBitmap Draw(DiggerClass kind, Grade grade, DiggerPose pose) => Paint.Draw(Size, Size, canvas =>
    {
        canvas.Save();
        // Turns everything drawn until the final Restore around a point in the lower body, feet
        // and smoke included. Positive angles lean clockwise.
        canvas.RotateDegrees(pose.Tilt, 48, 62);
        // Darkens the surfaces of a broken digger. DrawArm also reads any value below 1 as the
        // sign to grey the arms.
        var shade = pose.Broken ? 0.72f : 1f;
        var hipY = kind == DiggerClass.Bomb ? 74f : 69f;

        // Legs go first so the body covers their upper ends. The hips follow Bob but the feet do
        // not, which keeps the shoes on the ground while the body moves. A broken digger's feet
        // are splayed 5 pixels outward.
        DrawLeg(canvas, new SKPoint(41, hipY + pose.Bob), pose.LeftFootSwing, pose.LeftFootLift, pose.Broken ? -5 : 0);
        DrawLeg(canvas, new SKPoint(55, hipY + pose.Bob), pose.RightFootSwing, pose.RightFootLift, pose.Broken ? 5 : 0);

        switch (kind)
        {
            // The drill's eyes sit on the box body below the collar, so they are drawn after both.
            // Its body starts at 44 to reach under the collar, which spans 38 to 47.
            case DiggerClass.Drill:
                DrawBoxBody(canvas, grade, pose, shade, 44);
                DrawDrillHead(canvas, grade, pose, shade);
                DrawTwoEyes(canvas, pose, 52f + pose.Bob, 41, 55);
                break;
            case DiggerClass.Bomb:
                DrawBombBody(canvas, grade, pose, shade);
                DrawTwoEyes(canvas, pose, 56f + pose.Bob, 41, 55);
                break;
            // Handles Laser and any value without its own case. The head covers the area down to
            // 50, where this shorter body begins, and draws its own eye, so DrawTwoEyes is not
            // called.
            default:
                DrawBoxBody(canvas, grade, pose, shade, 50);
                DrawLaserHead(canvas, grade, pose, shade);
                break;
        }

        // The shoulders sit on the edge of the body, and the bomb is wider than the box, so its
        // shoulders lie further out. The right one mirrors the left around x = 48.
        var shoulderY = (kind == DiggerClass.Bomb ? 58f : 55f) + pose.Bob;
        var shoulderX = kind == DiggerClass.Bomb ? 27.5f : 31.5f;
        DrawArm(canvas, grade, new SKPoint(shoulderX, shoulderY), -1, pose.LeftArm, shade);
        DrawArm(canvas, grade, new SKPoint(96 - shoulderX, shoulderY), 1, pose.RightArm, shade);

        if (pose.Broken)
        {
            DrawDamage(canvas, kind, pose);
        }

        canvas.Restore();
    });

    /// <summary>
    /// Draws a straight leg from the hip to a foot whose ground level is y = 85. With swing 0 and
    /// lift 5, the left foot lands at (41, 80).
    /// </summary>
    private static void DrawLeg(SKCanvas canvas, SKPoint hip, float swing, float lift, float splay)
    {
        var foot = new SKPoint(hip.X + swing + splay, 85 - lift);
        // The 8.5 ink line under the 5 wide coloured line leaves an outline of 1.75 pixels on each
        // side, so this order matters.
        using var leg = Paint.Stroke(Paint.Ink, 8.5f);
        canvas.DrawLine(hip, foot, leg);
        using var inner = Paint.Stroke(LegColor, 5f);
        canvas.DrawLine(hip, foot, inner);
        var shoe = new SKRoundRect(new SKRect(foot.X - 6.5f, foot.Y - 1.5f, foot.X + 6.5f, foot.Y + 5f), 2.5f);
        using var shoeFill = Paint.Fill(FootColor);
        canvas.DrawRoundRect(shoe, shoeFill);
        using var outline = Paint.Stroke(Paint.Ink, 1.5f);
        canvas.DrawRoundRect(shoe, outline);
    }

    /// <summary>
    /// Angles start with the arm hanging down: 90 points straight out and 180 straight up. Side is
    /// -1 for the left arm and 1 for the right, so equal angles give mirrored arms. At 150 degrees
    /// the hand is 7 pixels out and about 12.1 above the shoulder.
    /// </summary>
    private static void DrawArm(SKCanvas canvas, Grade grade, SKPoint shoulder, int side, float angleDegrees, float shade)
    {
        var a = angleDegrees * MathF.PI / 180f;
        var hand = new SKPoint(shoulder.X + side * MathF.Sin(a) * 14f, shoulder.Y + MathF.Cos(a) * 14f);
        using var outline = Paint.Stroke(Paint.Ink, 8f);
        canvas.DrawLine(shoulder, hand, outline);
        // A rainbow grade has a different hue for each arm; other grades use their dark colour.
        // Either is mixed with grey at 0.4 when the digger is broken.
        using var arm = Paint.Stroke(Paint.Mix(grade.IsRainbow ? Paint.Hsv(side > 0 ? 200 : 20, 0.6f, 0.85f) : grade.Dark, SKColors.Gray, shade < 1 ? 0.4f : 0f), 4.5f);
        canvas.DrawLine(shoulder, hand, arm);
        using var handFill = Paint.Fill(new SKColor(0xD9, 0xDD, 0xE6));
        canvas.DrawCircle(hand, 4f, handFill);
        using var handLine = Paint.Stroke(Paint.Ink, 1.5f);
        canvas.DrawCircle(hand, 4f, handLine);
    }

    /// <summary>
    /// Only the top edge varies by class. The bottom stays at 72 plus Bob, below the box hips at
    /// 69, so the leg ends stay hidden.
    /// </summary>
    private static void DrawBoxBody(SKCanvas canvas, Grade grade, DiggerPose pose, float shade, float top)
    {
        var rect = new SKRect(31, top + pose.Bob, 65, 72 + pose.Bob);
        var body = new SKRoundRect(rect, 9);
        using var fill = grade.Surface(rect, pose.Phase, shade);
        canvas.DrawRoundRect(body, fill);
        using var shine = Paint.Fill(SKColors.White.WithAlpha(70));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(rect.Left + 4, rect.Top + 3, rect.Left + 10, rect.Bottom - 8), 3), shine);
        var panel = new SKRoundRect(new SKRect(39, rect.Bottom - 13, 57, rect.Bottom - 4), 3);
        using var panelFill = Paint.Fill(new SKColor(0x2A, 0x2E, 0x3C, 200));
        canvas.DrawRoundRect(panel, panelFill);
        // Two little status lights on the belly, the right one blinking with the phase.
        using var lampA = Paint.Fill(new SKColor(0x7C, 0xFF, 0x9A));
        using var lampB = Paint.Fill(pose.Phase < 0.5f ? new SKColor(0xFF, 0xD4, 0x4A) : new SKColor(0x8A, 0x6A, 0x20));
        canvas.DrawCircle(44, rect.Bottom - 8.5f, 2f, lampA);
        canvas.DrawCircle(52, rect.Bottom - 8.5f, 2f, lampB);
        using var outline = Paint.Stroke(Paint.Ink, 2.5f);
        canvas.DrawRoundRect(body, outline);
    }

    /// <summary>
    /// Draws the bit first and the collar over its base, then streaks and grit if the digger is
    /// working.
    /// </summary>
    private static void DrawDrillHead(SKCanvas canvas, Grade grade, DiggerPose pose, float shade)
    {
        var bob = pose.Bob;
        // Without Working the bit stands still, even though Phase still advances through the other
        // motions.
        var spin = pose.Working ? pose.Phase : 0f;
        // This outer Save confines the broken bit's shift and turn to the bit; the collar is drawn
        // after the matching Restore and stays on the body.
        canvas.Save();
        if (pose.Broken)
        {
            // The bit has come loose and sits askew on its collar.
            canvas.Translate(7, -4);
            canvas.RotateDegrees(28, 48, 41 + bob);
        }

        using var bit = new SKPath();
        bit.MoveTo(34, 41 + bob);
        bit.LineTo(62, 41 + bob);
        bit.LineTo(48, 7 + bob);
        bit.Close();
        var bounds = new SKRect(34, 7 + bob, 62, 41 + bob);
        // The bright middle stop swings around 0.42 to make the steel seem to turn: 0.42 at phase
        // 0, 0.58 at 0.25 and 0.26 at 0.75. It stays between the outer stops at 0 and 1, which
        // keeps the gradient stops in order.
        using var steel = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(34, 0), new SKPoint(62, 0),
                [new SKColor(0x78, 0x82, 0x95), new SKColor(0xEE, 0xF2, 0xF8), new SKColor(0x86, 0x90, 0xA3)],
                [0f, 0.42f + 0.16f * MathF.Sin(spin * MathF.Tau), 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(bit, steel);

        // Spiral flutes slide along the bit as it turns.
        canvas.Save();
        // The flutes run past both sides of the bit, and this clip trims them to its triangle.
        canvas.ClipPath(bit, antialias: true);
        using var flute = Paint.Stroke(new SKColor(0x4E, 0x57, 0x6A), 2.2f);
        // A full turn moves the flutes by 7.5, exactly their spacing, so the pattern meets itself
        // when the loop restarts. Starting at -2 keeps flutes above the tip, so none is missing
        // there as the others slide down.
        for (var k = -2; k < 6; k++)
        {
            var y = 12 + bob + k * 7.5f + spin * 7.5f;
            canvas.DrawLine(30, y + 6, 66, y - 4, flute);
        }

        canvas.Restore();
        // Drawn after the clip is lifted, otherwise the outer half of the stroke would be cut
        // away. The collar uses the same paint.
        using var outline = Paint.Stroke(Paint.Ink, 2.2f);
        canvas.DrawPath(bit, outline);
        canvas.Restore();

        var collar = new SKRoundRect(new SKRect(33, 38 + bob, 63, 47 + bob), 3);
        using var collarFill = grade.Surface(collar.Rect, pose.Phase + 0.3f, shade * 0.75f);
        canvas.DrawRoundRect(collar, collarFill);
        canvas.DrawRoundRect(collar, outline);
        using var bolt = Paint.Fill(new SKColor(0xE0, 0xE4, 0xEC));
        canvas.DrawCircle(38, 42.5f + bob, 1.6f, bolt);
        canvas.DrawCircle(58, 42.5f + bob, 1.6f, bolt);

        if (pose.Working)
        {
            // Motion streaks and chips of grit flying off the tip.
            using var streak = Paint.Stroke(SKColors.White.WithAlpha(150), 1.6f);
            var s = pose.Phase * MathF.Tau;
            canvas.DrawArc(new SKRect(27, 16 + bob, 69, 40 + bob), 200 + pose.Phase * 40, 50, false, streak);
            canvas.DrawArc(new SKRect(27, 16 + bob, 69, 40 + bob), 290 + pose.Phase * 40, 50, false, streak);
            // The seed follows the phase, so the four dig frames use 7, 257, 507 and 757 and show
            // different grit. The order of the Range calls decides which number goes to which
            // value, so adding or moving one changes the baked picture.
            var dice = new Paint.Dice((uint)(pose.Phase * 1000) + 7);
            using var grit = Paint.Fill(new SKColor(0xB0, 0x86, 0x52));
            using var gritDark = Paint.Fill(new SKColor(0x6E, 0x50, 0x2E));
            for (var i = 0; i < 7; i++)
            {
                // The angle stays within 1.3 radians of straight up, so the grit flies above the
                // tip and not back over the bit.
                var angle = -MathF.PI / 2 + dice.Range(-1.3f, 1.3f);
                var distance = dice.Range(6, 17);
                var p = new SKPoint(48 + MathF.Cos(angle + s * 0.1f) * distance, 8 + bob + MathF.Sin(angle) * distance * 0.6f);
                canvas.DrawCircle(p, dice.Range(1.2f, 2.4f), i % 2 == 0 ? grit : gritDark);
            }
        }
    }

    /// <summary>
    /// Layers the round body, its band and outline, then the cap, the fuse and the flame at its
    /// end. The circle reaches from 35.5 to 78.5 before Bob, which covers the hips at 74.
    /// </summary>
    private static void DrawBombBody(SKCanvas canvas, Grade grade, DiggerPose pose, float shade)
    {
        var centre = new SKPoint(48, 57 + pose.Bob);
        const float r = 21.5f;
        var area = new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r);
        using var fill = grade.Surface(area, pose.Phase, shade);
        canvas.DrawCircle(centre, r, fill);
        // The gradient is centred up and to the left of the body, so the darkening gathers at the
        // lower right, opposite the shine.
        using var rim = Paint.Radial(new SKPoint(centre.X - 7, centre.Y - 8), r * 1.6f, SKColors.White.WithAlpha(0), new SKColor(0, 0, 0, 90));
        canvas.DrawCircle(centre, r, rim);
        using var shine = Paint.Fill(SKColors.White.WithAlpha(120));
        canvas.DrawOval(new SKRect(centre.X - 14, centre.Y - 15, centre.X - 5, centre.Y - 9), shine);
        // A riveted band round the belly.
        canvas.Save();
        using var clip = new SKPath();
        clip.AddCircle(centre.X, centre.Y, r);
        // The band rectangle is as wide as the whole circle, so it needs this clip to follow the
        // curve at its lower height.
        canvas.ClipPath(clip, antialias: true);
        using var band = Paint.Fill(new SKColor(0x3A, 0x3F, 0x50, 220));
        canvas.DrawRect(new SKRect(area.Left, centre.Y + 6, area.Right, centre.Y + 12), band);
        using var rivet = Paint.Fill(new SKColor(0xD0, 0xD6, 0xE0));
        // Gives six rivets, from x = 31.5 to 66.5.
        for (var x = area.Left + 5; x < area.Right; x += 7)
        {
            canvas.DrawCircle(x, centre.Y + 9, 1.2f, rivet);
        }

        canvas.Restore();
        using var outline = Paint.Stroke(Paint.Ink, 2.5f);
        canvas.DrawCircle(centre, r, outline);

        // The cap and the fuse; while the bomb works the fuse burns down and throws sparks.
        var cap = new SKRoundRect(new SKRect(41, centre.Y - r - 6, 55, centre.Y - r + 3), 2.5f);
        using var capFill = Paint.Vertical(cap.Rect, new SKColor(0xB8, 0xC0, 0xCE), Metal);
        canvas.DrawRoundRect(cap, capFill);
        canvas.DrawRoundRect(cap, outline);
        // The burnt share of the fuse is 0.25 at phase 0, 0.525 at 0.5 and 0.6625 at 0.75, so some
        // fuse remains in each frame.
        var burnt = pose.Working ? 0.25f + 0.55f * pose.Phase : 0f;
        using var fuse = new SKPath();
        var start = new SKPoint(48, cap.Rect.Top);
        fuse.MoveTo(start);
        fuse.CubicTo(48, start.Y - 8, 58, start.Y - 6, 60, start.Y - 16);
        using var measure = new SKPathMeasure(fuse);
        using var shown = new SKPath();
        // Measures along the curve from the cap, so the fuse shortens from its free end.
        measure.GetSegment(0, measure.Length * (1 - burnt), shown, true);
        using var fuseOutline = Paint.Stroke(Paint.Ink, 4.5f);
        canvas.DrawPath(shown, fuseOutline);
        using var fusePaint = Paint.Stroke(new SKColor(0xC8, 0xA0, 0x6A), 2.5f);
        canvas.DrawPath(shown, fusePaint);
        // A broken bomb keeps its full fuse but gets no flame or sparks.
        if (pose.Broken)
        {
            return;
        }

        // Uses the same length as the visible segment, so the flame sits on the end of the fuse;
        // change both together.
        measure.GetPosition(measure.Length * (1 - burnt), out var tip);
        var flicker = pose.Working ? 1f + 0.45f * MathF.Abs(MathF.Sin(pose.Phase * MathF.Tau * 2)) : 0.55f;
        using var glow = Paint.Radial(tip, 10 * flicker, new SKColor(0xFF, 0xE0, 0x60, 200), new SKColor(0xFF, 0x80, 0x20, 0));
        canvas.DrawCircle(tip, 10 * flicker, glow);
        using var outer = Paint.Star(tip, 6.5f * flicker, 2.6f * flicker, 6, pose.Phase * 90);
        using var outerFill = Paint.Fill(new SKColor(0xFF, 0x9A, 0x1E));
        canvas.DrawPath(outer, outerFill);
        using var inner = Paint.Star(tip, 3.5f * flicker, 1.5f * flicker, 6, pose.Phase * 90 + 30);
        using var innerFill = Paint.Fill(new SKColor(0xFF, 0xF6, 0xB0));
        canvas.DrawPath(inner, innerFill);
        if (pose.Working)
        {
            var dice = new Paint.Dice((uint)(pose.Phase * 977) + 3);
            using var spark = Paint.Stroke(new SKColor(0xFF, 0xD0, 0x40), 1.4f);
            for (var i = 0; i < 6; i++)
            {
                var angle = dice.Range(0, MathF.Tau);
                // Each spark starts 5 to 8 pixels from the flame's centre and runs 3 to 7 further,
                // leaving a gap around the flame.
                var d0 = dice.Range(5, 8);
                var d1 = d0 + dice.Range(3, 7);
                canvas.DrawLine(tip.X + MathF.Cos(angle) * d0, tip.Y + MathF.Sin(angle) * d0,
                    tip.X + MathF.Cos(angle) * d1, tip.Y + MathF.Sin(angle) * d1, spark);
            }
        }
    }

    /// <summary>
    /// Draws the antenna, head, ears and eye in that order, and the beam last so it shines over the
    /// lens. The antenna's foot at 17 lies inside the head, whose top is at 16, so no gap shows.
    /// </summary>
    private static void DrawLaserHead(SKCanvas canvas, Grade grade, DiggerPose pose, float shade)
    {
        var bob = pose.Bob;
        var eye = new SKPoint(48, 32 + bob);
        using var outline = Paint.Stroke(Paint.Ink, 2.5f);
        using var antenna = Paint.Stroke(Paint.Ink, 2.5f);
        canvas.DrawLine(48, 17 + bob, 48, 9 + bob, antenna);
        using var ball = Paint.Fill(pose.Working ? new SKColor(0xFF, 0x5A, 0x5A) : new SKColor(0xFF, 0xC8, 0x40));
        canvas.DrawCircle(48, 8 + bob, 3f, ball);
        canvas.DrawCircle(48, 8 + bob, 3f, Paint.Stroke(Paint.Ink, 1.5f));

        var headRect = new SKRect(29, 16 + bob, 67, 50 + bob);
        var head = new SKRoundRect(headRect, 11);
        using var fill = grade.Surface(headRect, pose.Phase + 0.2f, shade);
        canvas.DrawRoundRect(head, fill);
        using var shine = Paint.Fill(SKColors.White.WithAlpha(70));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(33, 19 + bob, 44, 23 + bob), 2), shine);
        canvas.DrawRoundRect(head, outline);
        using var ear = Paint.Fill(Metal);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(25, 27 + bob, 30, 39 + bob), 2), ear);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(66, 27 + bob, 71, 39 + bob), 2), ear);

        // The emitter: a metal ring round a glowing lens that looks where the figure looks.
        using var ring = Paint.Vertical(new SKRect(34, 18 + bob, 62, 46 + bob), new SKColor(0x6A, 0x72, 0x86), new SKColor(0x2C, 0x30, 0x3E));
        canvas.DrawCircle(eye, 12.5f, ring);
        canvas.DrawCircle(eye, 12.5f, outline);
        // Look shifts the lens by at most 2.5 pixels for values from -1 to 1. Even the wide lens
        // of radius 9.5 then reaches only 12, inside the 12.5 ring.
        var lens = new SKPoint(eye.X + pose.Look * 2.5f, eye.Y);
        switch (pose.Face)
        {
            case Face.Closed:
                using (var lid = Paint.Stroke(new SKColor(0x9A, 0xE8, 0xFF), 2.5f))
                {
                    canvas.DrawLine(lens.X - 6, lens.Y, lens.X + 6, lens.Y, lid);
                }

                break;
            case Face.Broken:
                using (var dark = Paint.Fill(new SKColor(0x22, 0x2A, 0x34)))
                {
                    canvas.DrawCircle(lens, 8.5f, dark);
                }

                using (var crack = Paint.Stroke(new SKColor(0xA8, 0xB8, 0xC8), 1.4f))
                {
                    canvas.DrawLine(lens.X - 6, lens.Y - 5, lens.X + 1, lens.Y + 1, crack);
                    canvas.DrawLine(lens.X + 1, lens.Y + 1, lens.X + 6, lens.Y - 2, crack);
                    canvas.DrawLine(lens.X + 1, lens.Y + 1, lens.X - 1, lens.Y + 7, crack);
                }

                break;
            default:
                // Being 0 or 1, this selects one end of each mix: blue glass at rest, red while
                // working.
                var hot = pose.Working ? 1f : 0f;
                var radius = pose.Face == Face.Wide ? 9.5f : 8.5f;
                using (var glass = Paint.Radial(lens, radius, Paint.Mix(new SKColor(0xE6, 0xFF, 0xFF), SKColors.White, hot),
                           Paint.Mix(new SKColor(0x16, 0x7E, 0xD0), new SKColor(0xFF, 0x30, 0x60), hot)))
                {
                    canvas.DrawCircle(lens, radius, glass);
                }

                using (var pupil = Paint.Fill(pose.Working ? new SKColor(0xFF, 0xFF, 0xFF) : new SKColor(0x10, 0x3A, 0x6A)))
                {
                    canvas.DrawCircle(lens, pose.Face == Face.Happy ? 2.5f : 3.5f, pupil);
                }

                using (var glint = Paint.Fill(SKColors.White.WithAlpha(220)))
                {
                    canvas.DrawCircle(lens.X - 3, lens.Y - 3.5f, 1.8f, glint);
                }

                break;
        }

        // The beam starts from the centre of the eye and not from the shifted lens, so looking
        // aside does not move it.
        if (pose.Working && !pose.Broken)
        {
            DrawBeam(canvas, eye, pose.Phase);
        }
    }

    /// <summary>
    /// Strength scales the beam and flash together. At phase 0.5 it is 1.25, which gives a half
    /// width of 6.25, a glow reaching 13.75 to each side, a core reaching 3.75 and a flash of
    /// radius 25.
    /// </summary>
    private static void DrawBeam(SKCanvas canvas, SKPoint eye, float phase)
    {
        // Charge, fire, fire wide, fade: the beam leaves the top of the frame (into the sand once turned over).
        var strength = phase switch { < 0.25f => 0.35f, < 0.5f => 1f, < 0.75f => 1.25f, _ => 0.6f };
        var halfWidth = 5f * strength;
        var area = new SKRect(eye.X - halfWidth * 2.2f, 0, eye.X + halfWidth * 2.2f, eye.Y);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(area.Left, 0), new SKPoint(area.Right, 0),
                [new SKColor(0xFF, 0x30, 0x60, 0), new SKColor(0xFF, 0x40, 0x70, 170), new SKColor(0xFF, 0x30, 0x60, 0)],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(area, glow);
        // The cap holds the alpha at 200 when the strength is 1.25, so the widest beam is no more
        // opaque than the normal one; at 0.35 it drops to 70.
        using var core = Paint.Fill(new SKColor(0xFF, 0xF0, 0xF4, (byte)(200 * Math.Min(1f, strength))));
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(eye.X - halfWidth * 0.6f, 0, eye.X + halfWidth * 0.6f, eye.Y), halfWidth * 0.6f), core);
        using var flash = Paint.Radial(eye, 20 * strength, new SKColor(0xFF, 0xE0, 0xE8, 230), new SKColor(0xFF, 0x40, 0x70, 0));
        canvas.DrawCircle(eye, 20 * strength, flash);
    }

    /// <summary>
    /// Draws the same expression at both x positions. Closed, Happy and Broken are made of lines
    /// only and ignore Look; other faces get a white, an outline and a pupil that follows Look.
    /// </summary>
    private static void DrawTwoEyes(SKCanvas canvas, DiggerPose pose, float y, float leftX, float rightX)
    {
        using var white = Paint.Fill(SKColors.White);
        using var pupil = Paint.Fill(new SKColor(0x18, 0x1A, 0x26));
        using var line = Paint.Stroke(Paint.Ink, 2f);
        foreach (var x in new[] { leftX, rightX })
        {
            var side = x < 48 ? -1 : 1;
            switch (pose.Face)
            {
                case Face.Closed:
                    canvas.DrawLine(x - 3.5f, y, x + 3.5f, y, line);
                    break;
                case Face.Happy:
                    using (var arc = new SKPath())
                    {
                        arc.MoveTo(x - 3.5f, y + 1.5f);
                        arc.QuadTo(x, y - 4, x + 3.5f, y + 1.5f);
                        canvas.DrawPath(arc, line);
                    }

                    break;
                case Face.Broken:
                    canvas.DrawLine(x - 3, y - 3, x + 3, y + 3, line);
                    canvas.DrawLine(x - 3, y + 3, x + 3, y - 3, line);
                    break;
                default:
                    // A wide eye is taller and has a smaller pupil, so more white shows around it.
                    var h = pose.Face == Face.Wide ? 4.6f : 4f;
                    canvas.DrawOval(new SKRect(x - 3.6f, y - h, x + 3.6f, y + h), white);
                    canvas.DrawOval(new SKRect(x - 3.6f, y - h, x + 3.6f, y + h), Paint.Stroke(Paint.Ink, 1.3f));
                    var pr = pose.Face == Face.Wide ? 1.6f : 2.1f;
                    canvas.DrawCircle(x + pose.Look * 1.4f, y + 0.5f, pr, pupil);
                    if (pose.Face == Face.Focused)
                    {
                        // Determined brows slanting in toward the middle.
                        canvas.DrawLine(x - 4 * side, y - 6.5f, x + 3 * side, y - 4.5f, line);
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Runs after the arms so the marks lie on top, but still inside the figure's tilt. The crack
    /// and soot follow Bob with the body.
    /// </summary>
    private static void DrawDamage(SKCanvas canvas, DiggerClass kind, DiggerPose pose)
    {
        using var crack = Paint.Stroke(new SKColor(0x1A, 0x18, 0x22), 1.6f);
        // The crack zigzags 13 pixels down from here, so the bomb's higher start keeps it on the
        // round body and above most of the band.
        var top = kind == DiggerClass.Bomb ? 50f : 58f;
        using (var path = new SKPath())
        {
            path.MoveTo(36, top + pose.Bob);
            path.LineTo(41, top + 5 + pose.Bob);
            path.LineTo(38, top + 9 + pose.Bob);
            path.LineTo(44, top + 13 + pose.Bob);
            canvas.DrawPath(path, crack);
        }

        using var soot = Paint.Fill(new SKColor(0x20, 0x1C, 0x1C, 90));
        canvas.DrawOval(new SKRect(50, top + 2 + pose.Bob, 62, top + 9 + pose.Bob), soot);

        // A loose bolt and a puff of smoke that drifts between the two frames.
        using var bolt = Paint.Fill(new SKColor(0xB8, 0xBE, 0xCA));
        canvas.DrawCircle(70, 80, 2.2f, bolt);
        canvas.DrawCircle(70, 80, 2.2f, Paint.Stroke(Paint.Ink, 1f));
        // At phase 0.5 the drift is 3: the largest puff moves from (60, 14) to (63, 12.5) and
        // grows from radius 5 to 6.2.
        var drift = pose.Phase * 6;
        using var smoke = Paint.Fill(new SKColor(0x70, 0x70, 0x78, 150));
        canvas.DrawCircle(60 + drift, 14 - drift * 0.5f, 5 + drift * 0.4f, smoke);
        canvas.DrawCircle(66 + drift, 9 - drift * 0.5f, 3.5f + drift * 0.3f, smoke);
        using var smokeLight = Paint.Fill(new SKColor(0xA0, 0xA0, 0xA8, 120));
        canvas.DrawCircle(55 + drift * 0.5f, 20 - drift * 0.3f, 4, smokeLight);
    }
}

/// <summary>
/// The numeric values are data: LibraryWriter writes them as characterClass and sorts the diggers
/// by them, so renumbering changes the files the game loads.
/// </summary>
public enum DiggerClass
{
    Drill = 0,
    Bomb = 1,
    Laser = 2,
}
