using System.Globalization;
using Sandpit.Platform.Core;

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
    /// variance. Each step logs its error, then moves b towards the target spread-to-mean ratio and a towards
    /// the target mean, each by the ratio of reached to wanted raised to the gain <paramref name="k"/>;
    /// null when <paramref name="iteration"/> ≤ 0.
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

            // The spread relative to the mean depends on b alone (a larger b cuts the tail), and for a
            // given b the mean scales as a^(-1/b); stepping by powers of the ratios keeps both positive.
            var nextB = b * Math.Pow(sd1 / avg1 / (sd / average), k);
            var nextA = a * Math.Pow(avg1 / average, k * b);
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
