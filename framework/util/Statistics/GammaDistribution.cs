using Sandpit.Platform.Core;

namespace Orvane.Statistics;

/// <summary>
/// The gamma distribution of a given mean and variance, normalised numerically over [xMin, xMax].
/// Draws invert the same table the normalisation integrates, so samples follow the density
/// <see cref="Evaluate"/> gives, truncated to the range.
/// A shape below 1 makes the density infinite at 0 (its area stays finite). The trapezoid rule cannot take
/// that point, so for those shapes each step integrates the power x^(k − 1) exactly and takes only the
/// exponential as linear across the step; larger shapes use the plain trapezoid rule.
/// </summary>
public sealed class GammaDistribution : IFunction, IDistribution
{
    public readonly double k;
    public readonly double theta;
    public readonly double normalizeFactor;

    private readonly double xMin;
    private readonly double xMax;
    private readonly int division;
    private double[]? cumulative;
    private double[]? density;

    public GammaDistribution(double average, double variance, double xMin, double xMax, int division)
    {
        k = average * average / variance;
        theta = variance / average;
        this.xMin = xMin;
        this.xMax = xMax;
        this.division = division;
        normalizeFactor = 1 / (HasPeakAtZero ? PeakedMoment(0, xMin, xMax, division) : Statistics.Integrate(new Kernel(k, theta), xMin, xMax, division));
    }

    /// <summary>Whether the density is infinite at 0 (shape below 1).</summary>
    public bool HasPeakAtZero => k < 1;

    /// <summary>The density; 0 for negative x, outside the support (the power would give NaN there).</summary>
    public double Evaluate(double x) => normalizeFactor * Kernel.Evaluate(x, k, theta);

    /// <summary>A draw from the density over [xMin, xMax].</summary>
    public double Sample(Rand64 random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (cumulative is null || density is null)
        {
            BuildTable();
        }

        var total = cumulative![^1];
        if (!(total > 0) || double.IsInfinity(total))
        {
            throw new InvalidOperationException("GammaDistribution: the density has no finite mass to draw from on [xMin, xMax].");
        }

        var target = random.NextDouble() * total;
        var index = Array.BinarySearch(cumulative, target);
        // The interval [index, index + 1] holds the target.
        index = index >= 0 ? index : ~index - 1;
        index = Math.Clamp(index, 0, cumulative.Length - 2);

        var step = (xMax - xMin) / (division - 1);
        if (HasPeakAtZero)
        {
            // Near a peak the mass of a step grows as x^k; the exponential hardly changes within one step.
            var from = Math.Max(PointAt(index), 0);
            var to = Math.Max(PointAt(index) + step, 0);
            var fraction = cumulative[index + 1] > cumulative[index] ? (target - cumulative[index]) / (cumulative[index + 1] - cumulative[index]) : 0;
            var low = Math.Pow(from, k);
            var x = Math.Pow(low + (Math.Clamp(fraction, 0, 1) * (Math.Pow(to, k) - low)), 1 / k);
            return Math.Clamp(x, Math.Max(xMin, 0), xMax);
        }

        // Inside one interval the trapezoid density is linear; solve its mass for the offset (stable quadratic root).
        var left = density![index];
        var slope = (density[index + 1] - left) / step;
        var mass = target - cumulative[index];
        var root = Math.Sqrt(Math.Max(0, (left * left) + (2 * slope * mass)));
        var offset = left + root > 0 ? 2 * mass / (left + root) : 0;
        return Math.Min(PointAt(index) + Math.Clamp(offset, 0, step), xMax);
    }

    /// <summary>Logs the density table of the given gamma distribution, integrated over [xMin, xMax] and sampled.</summary>
    public static void Test(double average, double variance, double xMin, double xMax, int division) =>
        Log.Info(BuildTestReport(average, variance, xMin, xMax, division, new Rand64()));

    internal static string BuildTestReport(double average, double variance, double xMin, double xMax, int division, Rand64 random)
    {
        var distribution = new GammaDistribution(average, variance, xMin, xMax, division);
        const int points = 131072;
        return DistributionReport.Build("[GammaDistribution Test]\n", null, distribution, distribution, random, 1, xMin, xMax, points, distribution.CalcDensityAmounts);
    }

    /// <summary>
    /// The area under the density over [xMin, xMax] and the mean and variance of x weighted by it, on
    /// <paramref name="sampleCount"/> points: the trapezoid rule, or for a peak at 0 the same steps with the power integrated exactly.
    /// </summary>
    public void CalcDensityAmounts(out double area, out double xAverage, out double xVariance, double xMin, double xMax, int sampleCount)
    {
        if (!HasPeakAtZero || sampleCount < 2)
        {
            Statistics.CalcProbabilityDensityAmounts(out area, out xAverage, out xVariance, this, xMin, xMax, sampleCount);
            return;
        }

        area = normalizeFactor * PeakedMoment(0, xMin, xMax, sampleCount);
        xAverage = normalizeFactor * PeakedMoment(1, xMin, xMax, sampleCount) / area;
        xVariance = (normalizeFactor * PeakedMoment(2, xMin, xMax, sampleCount) / area) - (xAverage * xAverage);
    }

    private double PointAt(int i) => xMin + ((xMax - xMin) * i / (division - 1));

    private void BuildTable()
    {
        if (division < 2)
        {
            throw new InvalidOperationException("GammaDistribution: at least 2 division points are needed to draw.");
        }

        var values = new double[division];
        var sums = new double[division];
        var step = (xMax - xMin) / (division - 1);
        for (var i = 0; i < division; i++)
        {
            values[i] = Evaluate(PointAt(i));
            if (i > 0)
            {
                var mass = HasPeakAtZero ? normalizeFactor * PeakedStep(0, PointAt(i - 1), PointAt(i)) : (values[i - 1] + values[i]) * step / 2;
                sums[i] = sums[i - 1] + mass;
            }
        }

        density = values;
        cumulative = sums;
    }

    // ∫ x^n · x^(k − 1) e^(−x / θ) over [xMin, xMax], step by step on the points of the range.
    private double PeakedMoment(int n, double from, double to, int points)
    {
        if (points < 2)
        {
            return 0;
        }

        var sum = 0.0;
        for (var i = 1; i < points; i++)
        {
            sum += PeakedStep(n, from + ((to - from) * (i - 1) / (points - 1)), from + ((to - from) * i / (points - 1)));
        }

        return sum;
    }

    // One step [a, b]: the power x^p (p = k − 1 + n) integrated exactly, times the exponential taken as linear from a to b.
    // Nothing lies below 0, so a step that reaches below it counts from 0.
    private double PeakedStep(int n, double a, double b)
    {
        if (b <= 0)
        {
            return 0;
        }

        a = Math.Max(a, 0);
        var p = k - 1 + n;
        var ga = Math.Exp(-a / theta);
        var gb = Math.Exp(-b / theta);
        var power = (Math.Pow(b, p + 1) - Math.Pow(a, p + 1)) / (p + 1);
        var powerTimesX = (Math.Pow(b, p + 2) - Math.Pow(a, p + 2)) / (p + 2);
        var slope = b > a ? (gb - ga) / (b - a) : 0;
        return (ga * power) + (slope * (powerTimesX - (a * power)));
    }

    /// <summary>The density without its normalisation: x^(k − 1) e^(−x / θ).</summary>
    private sealed class Kernel(double k, double theta) : IFunction
    {
        public double Evaluate(double x) => Evaluate(x, k, theta);

        public static double Evaluate(double x, double k, double theta) => x >= 0 ? Math.Pow(x, k - 1) * Math.Exp(-x / theta) : 0;
    }
}
