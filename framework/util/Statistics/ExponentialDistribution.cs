using Sandpit.Platform.Core;

namespace Orvane.Statistics;

/// <summary>The exponential distribution with mean <see cref="average"/>.</summary>
public sealed class ExponentialDistribution : IFunction, IDistribution
{
    public readonly double average;

    public ExponentialDistribution(double average)
    {
        this.average = average;
    }

    /// <summary>The density; 0 for negative x, outside the support (the formula alone would grow without bound there).</summary>
    public double Evaluate(double x) => x >= 0 ? 1 / average * Math.Exp(-x / average) : 0;

    public double Sample(Rand64 random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return -average * Math.Log(1 - random.NextDouble());
    }

    /// <summary>Logs the density table of mean 2, integrated over [0, 100] and sampled.</summary>
    public static void Test() => Log.Info(BuildTestReport(new Rand64()));

    internal static string BuildTestReport(Rand64 random)
    {
        var distribution = new ExponentialDistribution(2);
        return DistributionReport.Build("[ExponentialDistribution Test]\n", null, distribution, distribution, random, 0, 0, 100, 131072);
    }
}
