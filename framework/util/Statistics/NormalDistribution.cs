/*
 * Reduces a mean and a variance to mu and sigma once, at construction, then evaluates the bell
 * curve's density from them and draws samples by scaling and shifting a standard normal draw.
 */
using Sandpit.Platform.Core;

namespace Orvane.Statistics;

/// <summary>The normal distribution with mean <see cref="mu"/> and standard deviation <see cref="sigma"/>.</summary>
public sealed class NormalDistribution : IFunction, IDistribution
{
    /// <summary>√(2π) in double precision.</summary>
    public const double SqrtTwoPi = 2.5066282746310002;

    public readonly double mu;
    public readonly double sigma;

    public NormalDistribution(double average, double variance)
    {
        CalcParameters(out mu, out sigma, average, variance);
    }

    public double Evaluate(double x) => Evaluate(x, mu, sigma);

    public double Sample(Rand64 random) => (SampleStandard(random) * sigma) + mu;

    public static double Evaluate(double x, double mu, double sigma)
    {
        // With x = 3, mu = 1 and sigma = 2, z is 1 and the density is exp(-0.5) / (2 · 2.5066),
        // about 0.121.
        var z = (x - mu) / sigma;
        return Math.Exp(-z * z / 2) / (sigma * SqrtTwoPi);
    }

    /// <summary>One standard normal draw (Box-Muller, sine branch).</summary>
    public static double SampleStandard(Rand64 random)
    {
        ArgumentNullException.ThrowIfNull(random);
        // Each sample uses up two numbers, radius first and angle second; swapping them changes
        // the sequence a seed gives.
        var u1 = random.NextDouble();
        var u2 = random.NextDouble();
        // NextDouble can return exactly 0, whose logarithm is minus infinity; the smallest
        // positive double keeps the root finite, at about 38.6.
        if (u1 == 0)
        {
            u1 = double.Epsilon;
        }

        return Math.Sin(2 * Math.PI * u2) * Math.Sqrt(-2 * Math.Log(u1));
    }

    /// <summary>
    /// Takes the variance, not the deviation: 4 gives a sigma of 2.
    /// </summary>
    public static void CalcParameters(out double mu, out double sigma, double average, double variance)
    {
        mu = average;
        sigma = Math.Sqrt(variance);
    }

    /// <summary>Logs the standard normal's density table, integrated over [-10, 10] and sampled.</summary>
    public static void Test() => Log.Info(BuildTestReport(new Rand64()));

    internal static string BuildTestReport(Rand64 random)
    {
        var distribution = new NormalDistribution(0, 1);
        return DistributionReport.Build(
            "[NormalDistribution Test]\n", DistributionReport.Parameters(distribution.mu, distribution.sigma),
            distribution, distribution, random, 0, -10, 10, 131072);
    }
}
