using Sandpit.Platform.Core;

namespace Orvane.Statistics;

/// <summary>The log-normal distribution: ln x is normal with <see cref="mu"/> and <see cref="sigma"/>.</summary>
public sealed class LogNormalDistribution : IFunction, IDistribution
{
    public readonly double mu;
    public readonly double sigma;

    /// <summary>The distribution whose own mean and variance are the given ones.</summary>
    public LogNormalDistribution(double average, double variance)
    {
        CalcParameters(out mu, out sigma, average, variance);
    }

    /// <summary>The density; 0 where x ≤ 0, outside the distribution's support (the formula would give NaN there).</summary>
    public double Evaluate(double x) => x > 0 ? NormalDistribution.Evaluate(Math.Log(x), mu, sigma) / x : 0;

    public double Sample(Rand64 random) => Math.Exp((NormalDistribution.SampleStandard(random) * sigma) + mu);

    /// <summary>The underlying normal's parameters for a log-normal of the given mean and variance.</summary>
    public static void CalcParameters(out double mu, out double sigma, double average, double variance)
    {
        var m = average * average;
        mu = Math.Log(m / Math.Sqrt(m + variance));
        sigma = Math.Sqrt(Math.Log((variance / m) + 1));
    }

    /// <summary>Logs the density table of mean 1 and variance 1, integrated over [9.765625e-7, 1000] and sampled.</summary>
    public static void Test() => Log.Info(BuildTestReport(new Rand64()));

    internal static string BuildTestReport(Rand64 random)
    {
        var distribution = new LogNormalDistribution(1, 1);
        return DistributionReport.Build(
            "[LogNormalDistribution Test]\n", DistributionReport.Parameters(distribution.mu, distribution.sigma),
            distribution, distribution, random, 1, 9.765625e-7, 1000, 262144);
    }
}
