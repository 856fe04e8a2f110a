using Sandpit.Platform;

namespace Orvane.Statistics;

/// <summary>
/// The gamma distribution of a given mean and variance, normalised numerically over [xMin, xMax].
/// Draws invert the same trapezoid table the normalisation integrates, so samples follow exactly the
/// density <see cref="Evaluate"/> gives, truncated to the range.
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
        normalizeFactor = 1 / Statistics.Integrate(new Kernel(k, theta), xMin, xMax, division);
    }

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

        // Inside one interval the trapezoid density is linear; solve its mass for the offset (stable quadratic root).
        var step = (xMax - xMin) / (division - 1);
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
        return DistributionReport.Build("[GammaDistribution Test]\n", null, distribution, distribution, random, 1, xMin, xMax, 131072);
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
                sums[i] = sums[i - 1] + ((values[i - 1] + values[i]) * step / 2);
            }
        }

        density = values;
        cumulative = sums;
    }

    /// <summary>The density without its normalisation: x^(k − 1) e^(−x / θ).</summary>
    private sealed class Kernel(double k, double theta) : IFunction
    {
        public double Evaluate(double x) => Evaluate(x, k, theta);

        public static double Evaluate(double x, double k, double theta) => x >= 0 ? Math.Pow(x, k - 1) * Math.Exp(-x / theta) : 0;
    }
}
