/*
 * Checks the normal, log-normal, exponential and gamma distributions in two independent ways.
 * Their densities are integrated numerically and their samplers are drawn from many times, and
 * both must give the mean and variance the distribution was built from. Further tests cover values
 * outside the support, a uniform draw of zero, and the text of the self-test reports. The theories
 * take their cases from the static tables beside them, and random draws come from Rand64 with
 * fixed seeds, so those results repeat from run to run.
 */
using System.Globalization;
using Orvane.Statistics;
using Sandpit.Platform.Core;
using Stats = Orvane.Statistics.Statistics;

namespace Orvane.Tests.Util.Statistics;

public sealed class DistributionTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(3.5)]
    [InlineData(-2.0)]
    public void The_normal_density_at_its_mean_is_one_over_root_two_pi(double mean)
    {
        var normal = new NormalDistribution(mean, 1);

        Assert.Equal(1 / Math.Sqrt(2 * Math.PI), normal.Evaluate(mean), 15);
        // The static overload takes the standard deviation, while the constructor takes the
        // variance. A deviation of 2 halves the peak; a variance of 2 would only divide it by the
        // square root of 2.
        Assert.Equal(0.5 / Math.Sqrt(2 * Math.PI), NormalDistribution.Evaluate(mean, mean, 2), 15);
    }

    [Fact]
    public void The_normal_density_integrates_to_one_within_1e9()
    {
        // Ten standard deviations to each side leave out a tail far below the 1e-9 allowed, so any
        // miss comes from the integration or the density itself.
        var area = Stats.Integrate(new NormalDistribution(0, 1), -10, 10, 131072);

        Assert.InRange(area, 1 - 1e-9, 1 + 1e-9);
    }

    /// <summary>
    /// Columns are name, density, integration range, number of points, then the expected mean and
    /// variance. The exponential is built from its mean alone, so its variance is the square, 2 * 2
    /// = 4. The gamma takes mean and variance, so its shape is mean squared over variance: 4 * 4 /
    /// 8 = 2. The log-normal ranges start just above 0, where its support begins.
    /// </summary>
    public static TheoryData<string, IFunction, double, double, int, double, double> Densities => new()
    {
        { "normal(3, 4)", new NormalDistribution(3, 4), -17, 23, 131072, 3, 4 },
        { "log-normal(1, 1)", new LogNormalDistribution(1, 1), 9.765625e-7, 1000, 262144, 1, 1 },
        { "log-normal(2, 0.5)", new LogNormalDistribution(2, 0.5), 9.765625e-7, 100, 262144, 2, 0.5 },
        { "exponential(2)", new ExponentialDistribution(2), 0, 100, 131072, 2, 4 },
        { "gamma(5, 2.5)", new GammaDistribution(5, 2.5, 0, 50, 131072), 0, 50, 131072, 5, 2.5 },
        { "gamma(2 shape)", new GammaDistribution(4, 8, 0, 100, 131072), 0, 100, 131072, 4, 8 },
    };

    [Theory]
    [MemberData(nameof(Densities))]
    public void Each_density_has_unit_area_and_the_mean_and_variance_it_was_made_from(string name, IFunction density, double xMin, double xMax, int points, double mean, double variance)
    {
        Stats.CalcProbabilityDensityAmounts(out var area, out var average, out var spread, density, xMin, xMax, points);

        // The area is held to an absolute error, the mean and variance to a relative one: a
        // variance of 4 may be off by 0.004.
        const double tolerance = 1e-3;
        Assert.True(Math.Abs(area - 1) < tolerance, $"{name}: area {area}");
        Assert.True(Math.Abs(average - mean) < tolerance * mean, $"{name}: mean {average}, wanted {mean}");
        Assert.True(Math.Abs(spread - variance) < tolerance * variance, $"{name}: variance {spread}, wanted {variance}");
    }

    /// <summary>
    /// Expected mean and variance follow each sampler. NaN marks the truncated gamma, whose moments
    /// are not the 5 and 2.5 it was given, since cutting to [4, 6] narrows it; the test works them
    /// out.
    /// </summary>
    public static TheoryData<string, IDistribution, double, double> Samplers => new()
    {
        { "normal(0, 1)", new NormalDistribution(0, 1), 0, 1 },
        { "normal(5, 4)", new NormalDistribution(5, 4), 5, 4 },
        { "log-normal(1, 1)", new LogNormalDistribution(1, 1), 1, 1 },
        { "exponential(2)", new ExponentialDistribution(2), 2, 4 },
        { "gamma(5, 2.5)", new GammaDistribution(5, 2.5, 0, 50, 131072), 5, 2.5 },
        { "gamma truncated to [4, 6]", new GammaDistribution(5, 2.5, 4, 6, 4096), double.NaN, double.NaN },
    };

    [Theory]
    [MemberData(nameof(Samplers))]
    public void Draws_have_the_distribution_mean_and_variance(string name, IDistribution distribution, double mean, double variance)
    {
        if (double.IsNaN(mean))
        {
            // A truncated density: the draws must match its own numerical moments and stay inside its range.
            var gamma = (GammaDistribution)distribution;
            // Overwrites the NaN parameters, so the comparison below works the same way for every
            // row.
            Stats.CalcProbabilityDensityAmounts(out _, out mean, out variance, gamma, 4, 6, 4096);
            // A generator of its own, so the range check does not shift the draws measured below.
            var random = new Rand64(7);
            Assert.All(Enumerable.Range(0, 10_000).Select(_ => gamma.Sample(random)), x => Assert.InRange(x, 4.0, 6.0));
        }

        Stats.SampleProbabilityDensityAmounts(out var average, out var spread, distribution, new Rand64(42), 131072);

        // The allowed error grows with the spread but has a floor: normal(5, 4) has a deviation of
        // 2, so its mean may be off by 0.04 and its variance by 0.05 * 4 = 0.2.
        Assert.True(Math.Abs(average - mean) < 0.02 * Math.Max(1, Math.Sqrt(variance)), $"{name}: mean {average}, wanted {mean}");
        Assert.True(Math.Abs(spread - variance) < 0.05 * Math.Max(1, variance), $"{name}: variance {spread}, wanted {variance}");
    }

    [Fact]
    public void Log_normal_parameters_come_from_the_wanted_mean_and_variance()
    {
        // For mean m and variance v, sigma squared is ln(1 + v / m^2) and mu is ln(m) minus half
        // of that. With both 1 this gives ln 2 = 0.693, so mu = -0.347 and sigma = 0.833.
        LogNormalDistribution.CalcParameters(out var mu, out var sigma, 1, 1);

        Assert.Equal(-0.5 * Math.Log(2), mu, 15);
        Assert.Equal(Math.Sqrt(Math.Log(2)), sigma, 15);
    }

    /// <summary>
    /// Zero itself is a case for the log-normal, because its formula takes the logarithm of x and
    /// divides by it.
    /// </summary>
    public static TheoryData<string, IFunction, double> OutsideSupport => new()
    {
        { "log-normal at 0", new LogNormalDistribution(1, 1), 0 },
        { "log-normal below 0", new LogNormalDistribution(1, 1), -1 },
        { "exponential below 0", new ExponentialDistribution(2), -3 },
        { "gamma below 0", new GammaDistribution(5, 2.5, 0, 50, 1024), -1 },
    };

    [Theory]
    [MemberData(nameof(OutsideSupport))]
    public void A_density_is_zero_outside_its_support(string name, IFunction density, double x)
    {
        Assert.True(density.Evaluate(x) == 0, name);
    }

    [Fact]
    public void A_zero_uniform_draw_still_gives_a_finite_standard_normal()
    {
        // The seed makes the generator's first state 1, which NextDouble turns into exactly 0.
        // Taking the logarithm of that draw would give an infinite value.
        var value = NormalDistribution.SampleStandard(new Rand64(Rand64Tests.SeedBefore(1)));

        Assert.True(double.IsFinite(value));
    }

    /// <summary>
    /// Columns are the header, the report builder, the parameter line or null if the report has
    /// none, the index of the first table row, and the mean expected from integration and sampling
    /// alike. The gamma and log-normal tables start at index 1, so they have no row for x = 0.
    /// </summary>
    public static TheoryData<string, Func<Rand64, string>, string?, int, double> Reports => new()
    {
        { "[NormalDistribution Test]", r => NormalDistribution.BuildTestReport(r), "mu=0 sigma=1", 0, 0 },
        { "[LogNormalDistribution Test]", r => LogNormalDistribution.BuildTestReport(r), "mu=-0.34657359027997275 sigma=0.8325546111576977", 1, 1 },
        { "[ExponentialDistribution Test]", r => ExponentialDistribution.BuildTestReport(r), null, 0, 2 },
        { "[GammaDistribution Test]", r => GammaDistribution.BuildTestReport(5, 2.5, 0, 50, 131072, r), null, 1, 5 },

        // Shapes below 1, whose density is infinite at 0. Shape 0.5 cut off at 10 has the mean 0.983.
        { "[GammaDistribution Test]", r => GammaDistribution.BuildTestReport(1, 2, 0, 10, 1000, r), null, 1, 0.983 },
        { "[GammaDistribution Test]", r => GammaDistribution.BuildTestReport(1, 5, 0, 200, 131072, r), null, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_self_test_logs_its_table_integration_and_sampling(string header, Func<Rand64, string> build, string? parameters, int firstIndex, double mean)
    {
        var lines = build(new Rand64(42)).Split('\n');

        // Walks the report line by line; each check moves it on by one, so the order of the checks
        // is the order of the report.
        var at = 0;
        Assert.Equal(header, lines[at++]);
        if (parameters is not null)
        {
            Assert.Equal(parameters, lines[at++]);
        }

        // Rows run up to index 100 with x = i / 10, so a table has 101 rows from index 0 or 100
        // from index 1. Each density must be finite, including those of shapes below 1.
        for (var i = firstIndex; i <= 100; i++)
        {
            var cells = lines[at++].Split(", ");
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), cells[0]);
            Assert.Equal(i / 10.0, double.Parse(cells[1], CultureInfo.InvariantCulture));
            Assert.True(double.IsFinite(double.Parse(cells[2], CultureInfo.InvariantCulture)));
        }

        Assert.Equal("[Integration]", lines[at++]);
        Assert.InRange(Value(lines[at++], "area: "), 0.999, 1.001);
        // Integration is held to 0.01 and sampling to 0.05, since the draws add random error of
        // their own.
        Assert.InRange(Value(lines[at++], "xAverage: "), mean - 0.01, mean + 0.01);
        Assert.StartsWith("xVariance: ", lines[at++], StringComparison.Ordinal);
        Assert.Equal("[Sampling]", lines[at++]);
        Assert.InRange(Value(lines[at++], "xAverage: "), mean - 0.05, mean + 0.05);
        Assert.StartsWith("xVariance: ", lines[at++], StringComparison.Ordinal);
        // The report ends in a newline, so splitting leaves one empty string and nothing after it.
        Assert.Equal([string.Empty], lines[at..]);
    }

    [Fact]
    public void The_self_test_logs_one_information_text()
    {
        using var log = new LogCapture();

        ExponentialDistribution.Test();

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        // The first row is index 0, x = 0 and density 0.5, which is 1 / mean for a mean of 2.
        Assert.StartsWith("[ExponentialDistribution Test]\n0, 0, 0.5\n", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Fails on a wrong label before parsing, so a missing or moved line is reported as such. The
    /// rest is read with a decimal point: "area: 1.5" gives 1.5.
    /// </summary>
    private static double Value(string line, string label)
    {
        Assert.StartsWith(label, line, StringComparison.Ordinal);
        return double.Parse(line[label.Length..], CultureInfo.InvariantCulture);
    }
}
