using System.Text;

namespace Orvane.Statistics;

/// <summary>The table each distribution's self-test logs: the density at x = i / 10, its integrated moments and its sampled moments.</summary>
internal static class DistributionReport
{
    internal const int SampleCount = 131072;

    /// <summary>Integrates a density's area, mean and variance over [xMin, xMax] on a number of points.</summary>
    public delegate void DensityAmounts(out double area, out double xAverage, out double xVariance, double xMin, double xMax, int points);

    /// <summary>The table; <paramref name="amounts"/> replaces the plain trapezoid moments for a density that needs its own.</summary>
    public static string Build(string header, string? parameters, IFunction density, IDistribution distribution, Rand64 random, int firstIndex, double xMin, double xMax, int integrationPoints, DensityAmounts? amounts = null)
    {
        var text = new StringBuilder(header);
        if (parameters is not null)
        {
            text.Append(parameters).Append('\n');
        }

        for (var i = firstIndex; i <= 100; i++)
        {
            var x = i / 10.0;
            text.Append(i).Append(", ").Append(Statistics.Format(x)).Append(", ").Append(Statistics.Format(density.Evaluate(x))).Append('\n');
        }

        double area, average, variance;
        if (amounts is null)
        {
            Statistics.CalcProbabilityDensityAmounts(out area, out average, out variance, density, xMin, xMax, integrationPoints);
        }
        else
        {
            amounts(out area, out average, out variance, xMin, xMax, integrationPoints);
        }

        text.Append("[Integration]\n")
            .Append("area: ").Append(Statistics.Format(area)).Append('\n')
            .Append("xAverage: ").Append(Statistics.Format(average)).Append('\n')
            .Append("xVariance: ").Append(Statistics.Format(variance)).Append('\n');

        Statistics.SampleProbabilityDensityAmounts(out var sampledAverage, out var sampledVariance, distribution, random, SampleCount);
        text.Append("[Sampling]\n")
            .Append("xAverage: ").Append(Statistics.Format(sampledAverage)).Append('\n')
            .Append("xVariance: ").Append(Statistics.Format(sampledVariance)).Append('\n');
        return text.ToString();
    }

    public static string Parameters(double mu, double sigma) => "mu=" + Statistics.Format(mu) + " sigma=" + Statistics.Format(sigma);
}
