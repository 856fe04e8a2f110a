using System.Globalization;
using Sandpit.Platform;

namespace Orvane.Statistics;

/// <summary>f(x) = c · exp(−a · x^b), a curve shaped by two parameters and fitted to a target mean and spread.</summary>
public sealed class ModifiedExponentialFunction : IFunction
{
    public readonly double a;
    public readonly double b;
    public readonly double c;

    public ModifiedExponentialFunction(double a, double b, double c)
    {
        // Written as "not greater than 0" so NaN is turned away too.
        if (!(a > 0) || !(b > 0) || !(c > 0))
        {
            throw new ArgumentException("a, b, c must > 0");
        }

        this.a = a;
        this.b = b;
        this.c = c;
    }

    public double Evaluate(double x) => c * Math.Exp(-a * Math.Pow(x, b));

    /// <summary>
    /// Fits a and b (c = 1) so the curve, read as a density over [0, xMax], has the given mean and
    /// variance. Each step logs its error and moves a towards the mean and b towards the spread by the
    /// relative error times the gain <paramref name="k"/>; null when <paramref name="iteration"/> ≤ 0.
    /// </summary>
    public static ModifiedExponentialFunction? Approximate(double average, double variance, int iteration, double k, double xMax, int sampleCount)
    {
        var a = 1 / average;
        var b = 1.0;
        var sd = Math.Sqrt(variance);
        ModifiedExponentialFunction? result = null;
        for (var i = 0; i < iteration; i++)
        {
            result = new ModifiedExponentialFunction(a, b, 1);
            Statistics.CalcProbabilityDensityAmounts(out _, out var avg1, out var variance1, result, 0, xMax, sampleCount);
            var sd1 = Math.Sqrt(variance1);
            var e = Math.Sqrt(((average - avg1) * (average - avg1)) + ((sd - sd1) * (sd - sd1)));
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{i}\tsd1={sd1} avg1={avg1} sd={sd} avg={average}\ta={a} b={b} E={e}"));

            // A larger a pulls the mass towards 0 (smaller mean); a larger b cuts the tail (smaller spread
            // for its mean). Exponential steps keep both positive whatever the error.
            var nextA = a * Math.Exp(-k * (average - avg1) / average);
            var nextB = b * Math.Exp(-k * ((sd / average) - (sd1 / avg1)) / (sd / average));
            if (!double.IsFinite(nextA) || !double.IsFinite(nextB) || !(nextA > 0) || !(nextB > 0))
            {
                break;
            }

            a = nextA;
            b = nextB;
        }

        return result;
    }
}
