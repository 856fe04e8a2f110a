/*
 * Renders a result to a PNG of fixed size, with two boxes one above the other sharing a time axis.
 * Write works out the boxes and scales first, then draws the grids, the reward lines and last the
 * two curves, so later items lie over earlier ones. The local functions X, MassY and CoinY turn
 * values into pixels, and grid, labels and curves go through them, which keeps them in line with
 * each other.
 */
using System.Globalization;
using SkiaSharp;

namespace Sandpit.Simulate;

/// <summary>
/// Draws the timeline as a PNG: dug mass on a log scale above, coins held below, game time along the bottom, and a
/// dashed line with the reward's name at each reward.
/// </summary>
public static class TimelinePlot
{
    /// <summary>
    /// Sizes in pixels. The margins leave 1600 - 110 - 40 = 1450 for the width and 1000 - 60 - 70 -
    /// 60 = 810 for the two boxes together, Gap being the space between them.
    /// </summary>
    private const int Width = 1600;
    private const int Height = 1000;
    private const float Left = 110f;
    private const float Right = 40f;
    private const float Top = 60f;
    private const float Gap = 70f;
    private const float Bottom = 60f;

    /// <summary>
    /// Creates the file or replaces one already at the path. A result without rows still gives a
    /// picture with axes, because each scale has a lower bound.
    /// </summary>
    public static void Write(string path, SimulationResult result, string title)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        var fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Fonts", "SandpitSans.ttf");
        // The default typeface steps in when the font file is not beside the program, so the plot
        // does not depend on the assets.
        using var typeface = File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : SKTypeface.Default;
        using var font = new SKFont(typeface, 16f);
        using var small = new SKFont(typeface, 12f);
        using var big = new SKFont(typeface, 22f);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };

        var rows = result.Rows;
        // At least 1 minute, so that X does not divide by zero.
        var endMinutes = Math.Max(rows.Count > 0 ? rows[^1].Minutes : 1d, 1d);
        var plotWidth = Width - Left - Right;
        // The mass box takes 62 percent of the shared height, about 502 of 810 pixels, and the
        // coin box the rest.
        var massHeight = (Height - Top - Gap - Bottom) * 0.62f;
        var coinHeight = Height - Top - Gap - Bottom - massHeight;
        var massBox = new SKRect(Left, Top, Left + plotWidth, Top + massHeight);
        var coinBox = new SKRect(Left, massBox.Bottom + Gap, Left + plotWidth, massBox.Bottom + Gap + coinHeight);
        // Minute 0 lies at pixel 110 and the last minute at 1560. Row times include breaks, so a
        // break shows as a straight piece of curve between two samples.
        float X(double minutes) => Left + (float)(minutes / endMinutes * plotWidth);

        canvas.DrawText(title, Left, 36f, big, ink);

        // Mass: decades from 1 g to the first power of ten above the largest mass.
        var maxMass = Math.Max(rows.Count > 0 ? rows.Max(r => r.MassGrams) : 1d, 10d);
        // 2.5e7 g has a logarithm of about 7.4, so the axis ends at 10 to the 8th. The floor of 10
        // g on the maximum keeps this at 1 or more, as MassY divides by it.
        var topDecade = Math.Ceiling(Math.Log10(maxMass));
        // Masses below 1 g are drawn on the bottom edge, because the logarithm of 0 has no place
        // on the scale. With 8 decades, 10,000 g lies halfway up.
        float MassY(double grams) => massBox.Bottom - (float)(Math.Log10(Math.Max(grams, 1d)) / topDecade * massHeight);
        Frame(canvas, massBox);
        using var grid = new SKPaint { Color = new SKColor(225, 225, 225), StrokeWidth = 1f };
        // Three decades are a factor of 1000, so each line falls on a whole unit in Summary.Mass:
        // 1 g, 1 kg, 1 t.
        for (var decade = 0; decade <= topDecade; decade += 3)
        {
            var y = MassY(Math.Pow(10d, decade));
            canvas.DrawLine(massBox.Left, y, massBox.Right, y, grid);
            canvas.DrawText(Summary.Mass(Math.Pow(10d, decade)), massBox.Left - 8f, y + 5f, SKTextAlign.Right, font, ink);
        }

        // Coins: a round step (1, 2 or 5 times a power of ten) giving about four grid lines.
        var coinStep = NiceStep(Math.Max(rows.Count > 0 ? rows.Max(r => r.Coins) : 1, 10) / 4d);
        var maxCoins = coinStep * Math.Ceiling(Math.Max(rows.Count > 0 ? rows.Max(r => r.Coins) : 1, 10) / coinStep);
        float CoinY(double coins) => coinBox.Bottom - (float)(coins / maxCoins * coinHeight);
        Frame(canvas, coinBox);
        // The small allowance keeps rounding in the repeated additions from dropping the top line.
        for (var coins = 0d; coins <= maxCoins + 1e-9; coins += coinStep)
        {
            var y = CoinY(coins);
            canvas.DrawLine(coinBox.Left, y, coinBox.Right, y, grid);
            canvas.DrawText(coins.ToString("0", CultureInfo.InvariantCulture), coinBox.Left - 8f, y + 5f, SKTextAlign.Right, font, ink);
        }

        // Time axis: a tick every half hour (every 5 minutes on short plays).
        var step = endMinutes > 60d ? 30d : 5d;
        for (var minutes = 0d; minutes <= endMinutes + 1e-9; minutes += step)
        {
            var x = X(minutes);
            canvas.DrawLine(x, massBox.Top, x, massBox.Bottom, grid);
            canvas.DrawLine(x, coinBox.Top, x, coinBox.Bottom, grid);
            // Cuts the last three characters, the seconds and their colon, so "1:30:00" becomes
            // "1:30".
            canvas.DrawText(Summary.Clock(minutes)[..^3], x, coinBox.Bottom + 22f, SKTextAlign.Center, font, ink);
        }

        canvas.DrawText("game time (h:mm)", Left + (plotWidth / 2f), Height - 12f, SKTextAlign.Center, font, ink);
        canvas.DrawText("dug mass (log)", massBox.Left + 8f, massBox.Top + 20f, font, ink);
        canvas.DrawText("coins held", coinBox.Left + 8f, coinBox.Top + 20f, font, ink);

        using var rewardLine = new SKPaint { Color = new SKColor(220, 120, 0), StrokeWidth = 1f, PathEffect = SKPathEffect.CreateDash([6f, 4f], 0f) };
        using var rewardInk = new SKPaint { Color = new SKColor(170, 80, 0), IsAntialias = true };
        for (var i = 0; i < result.Rewards.Count; i++)
        {
            var reward = result.Rewards[i];
            var x = X(reward.Minutes);
            canvas.DrawLine(x, massBox.Top, x, coinBox.Bottom, rewardLine);
            // The shift and the quarter turn apply to this label only; without Restore they would
            // pile up and displace everything drawn after it.
            canvas.Save();
            // Every other name starts 130 pixels lower, which keeps the names of rewards close in
            // time from being written over each other.
            canvas.Translate(x + 3f, massBox.Top + 8f + (i % 2 * 130f));
            canvas.RotateDegrees(90f);
            canvas.DrawText(reward.Reward.ToString(), 0f, 0f, small, rewardInk);
            canvas.Restore();
        }

        Line(canvas, rows.Select(r => new SKPoint(X(r.Minutes), MassY(r.MassGrams))), new SKColor(30, 90, 200));
        Line(canvas, rows.Select(r => new SKPoint(X(r.Minutes), CoinY(r.Coins))), new SKColor(200, 160, 0));

        // The snapshot must come after the last drawing call, since it is what gets encoded.
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// Splits the value into a power of ten and a fraction from 1 up to 10, then raises the
    /// fraction to 1, 2, 5 or 10. 2.5 becomes 5, and 70 (7 times 10) becomes 100. The value must be
    /// above 0 for the logarithm; the caller passes at least 2.5.
    /// </summary>
    private static double NiceStep(double rough)
    {
        var power = Math.Pow(10d, Math.Floor(Math.Log10(rough)));
        var fraction = rough / power;
        return power * (fraction <= 1d ? 1d : fraction <= 2d ? 2d : fraction <= 5d ? 5d : 10d);
    }

    private static void Frame(SKCanvas canvas, SKRect box)
    {
        using var paint = new SKPaint { Color = SKColors.Gray, Style = SKPaintStyle.Stroke, StrokeWidth = 1f };
        canvas.DrawRect(box, paint);
    }

    /// <summary>
    /// Joins the points in the order given, so they must come sorted by time. The first only sets
    /// the starting place, and an empty sequence draws nothing.
    /// </summary>
    private static void Line(SKCanvas canvas, IEnumerable<SKPoint> points, SKColor color)
    {
        using var path = new SKPath();
        var first = true;
        foreach (var point in points)
        {
            if (first)
            {
                path.MoveTo(point);
                first = false;
            }
            else
            {
                path.LineTo(point);
            }
        }

        using var paint = new SKPaint { Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, IsAntialias = true };
        canvas.DrawPath(path, paint);
    }
}
